namespace RunwayDuo.Engine.Tweening;

/// <summary>How an Euler-angle rotation tween turns towards its angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the rotation the angles describe (never more than half a turn).</summary>
    Fast,

    /// <summary>Each angle runs from its current value to the given one, so 360 is a full turn.</summary>
    FastBeyond360,

    /// <summary>Turns by the given angles about the world (or, for a local tween, the parent's) axes.</summary>
    WorldAxisAdd,

    /// <summary>Turns by the given angles about the object's own axes.</summary>
    LocalAxisAdd,
}
