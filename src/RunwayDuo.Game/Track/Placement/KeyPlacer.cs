using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Track.Placement;

/// <summary>A chest key's placer: the key stands at <see cref="pivot"/>, offset to the right.</summary>
public sealed partial class KeyPlacer : PercentPlacer
{
    public Transform? pivot;

    public override PathRefreshStep RefreshStep => PathRefreshStep.KeyPlacer;

    public override void SetOffset() => SetSlot(pivot, offset);
}
