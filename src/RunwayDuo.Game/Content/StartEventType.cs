namespace RunwayDuo.Game.Content;

/// <summary>How a level starts: by itself before its first frame, at the first touch, or when other code calls for it.</summary>
public enum StartEventType
{
    Auto = 0,
    FirstTouch = 1,
    Manual = 2,
}
