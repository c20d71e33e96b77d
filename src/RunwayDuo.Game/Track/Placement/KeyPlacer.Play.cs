using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Track.Placement;

public sealed partial class KeyPlacer
{
    /// <summary>The chest key the spot puts on the road.</summary>
    public Template? keyTemplate;

    /// <summary>Play: the key stands at the pivot, turned as the placer, on its own; the placer goes.</summary>
    protected override void OnLevelCreated()
    {
        CreateKey();
        RemoveSelf();
    }

    public SceneObject? CreateKey()
    {
        if (keyTemplate == null) return null;
        var at = pivot ?? transform;
        return keyTemplate.Instantiate(null, at.position, transform.rotation);
    }
}
