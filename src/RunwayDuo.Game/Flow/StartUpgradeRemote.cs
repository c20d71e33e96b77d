using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Flow;

/// <summary>
/// Chooses between two start-upgrade setups by one remote switch: with character themes on, the
/// new setup is created, else the old one. It then removes itself; the setup it made stays.
/// </summary>
public sealed class StartUpgradeRemote : Component
{
    public Template? oldManager;
    public Template? newManager;

    /// <summary>The setup this one created, if any.</summary>
    public SceneObject? Created { get; private set; }

    protected override void OnCreated()
    {
        var remote = RemoteManager.Instance;
        var chosen = remote != null && remote.IsCharacterThemeActive() ? newManager : oldManager;
        if (chosen != null) Created = chosen.Instantiate();
    }

    protected override void OnFirstFrame() => SceneObject.Destroy(sceneObject);
}
