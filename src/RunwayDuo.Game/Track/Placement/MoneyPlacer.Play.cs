namespace RunwayDuo.Game.Track.Placement;

public sealed partial class MoneyPlacer
{
    /// <summary>Play: the coins have stepped off the row by now and stay on the road; the row goes.</summary>
    protected override void OnLevelStart() => RemoveSelf();
}
