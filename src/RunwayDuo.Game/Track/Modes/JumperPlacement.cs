namespace RunwayDuo.Game.Track.Modes;

/// <summary>Which of a marker's two looks stands on the road: ramps at the sides, or one pad in the middle.</summary>
public enum JumperPlacement
{
    Side = 0,
    Middle = 1,
}
