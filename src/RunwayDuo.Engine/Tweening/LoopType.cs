namespace RunwayDuo.Engine.Tweening;

/// <summary>How a looping tween goes round again.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start value to the end value again.</summary>
    Restart,

    /// <summary>Loops alternate forwards and backwards: start to end, end to start, ...</summary>
    Yoyo,

    /// <summary>Every loop carries on from where the last one ended by the same change (a steady spin).</summary>
    Incremental,
}
