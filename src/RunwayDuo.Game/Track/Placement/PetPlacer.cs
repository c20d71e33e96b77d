using RunwayDuo.Engine.Core;

namespace RunwayDuo.Game.Track.Placement;

/// <summary>An offer pet's placer: the pet stands at <see cref="pivot"/>, offset to the right.</summary>
public sealed partial class PetPlacer : PercentPlacer
{
    public Transform? pivot;

    public override PathRefreshStep RefreshStep => PathRefreshStep.PetPlacer;

    public override void SetOffset() => SetSlot(pivot, offset);
}
