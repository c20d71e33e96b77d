/*
 * Follows GameManager's activation delegate from creation to destruction, switching either the
 * assigned canvas or the whole object on and off.
 */
using RunwayDuo.Engine.Core;
using RunwayDuo.Engine.UI;

namespace RunwayDuo.Game.Flow;

/// <summary>Hides its object (or only its canvas) while the market covers the game.</summary>
public sealed class ActivationController : Component
{
    public Canvas? canvas;

    private bool _isUI;
    private GameManager? _game;

    protected override void OnCreated()
    {
        _isUI = canvas != null;
        _game = FindObjectOfType<GameManager>(includeInactive: true);
        // Held until destruction rather than while enabled: SetActive(false) turns off this very
        // object, and the later true must still reach it.
        if (_game != null) _game.activation += Activation;
    }

    /// <summary>
    /// The delegate does not replay past calls, so the current state is read once here.
    /// </summary>
    protected override void OnFirstFrame() => Activation(GameManager.Instance.IsInGame);

    protected override void OnDestroyed()
    {
        if (_game != null) _game.activation -= Activation;
    }

    private void Activation(bool value)
    {
        if (_isUI) canvas!.enabled = value;
        else sceneObject.SetActive(value);
    }
}
