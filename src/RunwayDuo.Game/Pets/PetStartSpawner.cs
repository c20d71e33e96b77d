using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.Paths;
using RunwayDuo.Game.Content;
using RunwayDuo.Game.Flow;
using RunwayDuo.Game.Shop;

namespace RunwayDuo.Game.Pets;

/// <summary>
/// Puts the selected pet beside the couple at the start of a level and keeps it in step with the
/// selection while the market is open over the game; once the level starts it goes, and the pet
/// runs on with the couple.
/// </summary>
public sealed class PetStartSpawner : Component
{
    private SplinePath? _spline;
    private SceneObject? _pet;
    private GameManager? _game;
    private GameManager.ActivationEvent? _activation;

    /// <summary>The pet standing beside the couple now, or none.</summary>
    public SceneObject? Pet => _pet;

    protected override void OnCreated()
    {
        var remote = RemoteManager.Instance;
        if (remote != null && !remote.IsPetActive())
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        _spline = transform.root.sceneObject.GetComponent<SplinePathComponent>()?.path;
        transform.SetParent(null, true);
        _game = GameManager.Instance;
        if (Exists(_game))
        {
            _game.OnLevelStarted += DestroyUnUsed;
            _activation = Activation;
            _game.activation += _activation;
        }
        PetControl();
    }

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_game == null) return;
        _game.OnLevelStarted -= DestroyUnUsed;
        if (_activation != null) _game.activation -= _activation;
        _game = null;
    }

    private void PetControl()
    {
        RemovePet();
        var selected = PetSave.GetIDs(PropertyStatus.Selected);
        if (selected.Count == 0 || _spline == null) return;
        var template = PetSave.GetObjectTemplate(selected[0]);
        if (template == null) return;
        _pet = template.Instantiate(null, transform.position, transform.rotation);
        _pet.GetComponent<PetBehavior>()?.SetStart(_spline);
    }

    private void RemovePet()
    {
        if (_pet == null) return;
        // The couple forgets a pet taken away, so it does not start one that is gone.
        var couple = Runner.Player.Instance;
        if (Exists(couple) && couple.petBehavior != null && couple.petBehavior.sceneObject == _pet) couple.petBehavior = null;
        SceneObject.Destroy(_pet);
        _pet = null;
    }

    private void Activation(bool value)
    {
        if (value) PetControl();
        else RemovePet();
    }

    private void DestroyUnUsed()
    {
        Unsubscribe();
        SceneObject.Destroy(sceneObject);
    }
}
