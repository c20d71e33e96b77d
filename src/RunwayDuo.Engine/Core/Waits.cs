namespace RunwayDuo.Engine.Core;

/// <summary>
/// Something a routine can wait on. Yielding <c>null</c> waits for the next frame; yielding an
/// <see cref="System.Collections.IEnumerator"/> or a <see cref="Routine"/> waits for it to finish.
/// </summary>
public abstract class RoutineWait
{
    /// <summary>Called once when the routine starts waiting on this object.</summary>
    internal virtual void Begin(Runtime runtime) { }

    /// <summary>True while the routine must keep waiting; checked after each frame's updates.</summary>
    internal abstract bool KeepWaiting(Runtime runtime);

    /// <summary>End-of-frame waits are resumed after drawing instead of after the updates.</summary>
    internal virtual bool atEndOfFrame => false;
}

/// <summary>Waits a number of scaled game seconds (paused by a time scale of 0).</summary>
public sealed class WaitForSeconds(float seconds) : RoutineWait
{
    private double _until;
    public float seconds { get; } = seconds;
    internal override void Begin(Runtime runtime) => _until = Time.time + seconds;
    internal override bool KeepWaiting(Runtime runtime) => Time.time < _until;
}

/// <summary>Waits a number of unscaled seconds.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : RoutineWait
{
    private double _until;
    internal override void Begin(Runtime runtime) => _until = Time.unscaledTime + seconds;
    internal override bool KeepWaiting(Runtime runtime) => Time.unscaledTime < _until;
}

/// <summary>
/// Waits milliseconds of clock time: real time in the window, virtual time in headless runs.
/// Used for the short input re-arm delays that must not depend on the frame rate or time scale.
/// </summary>
public sealed class WaitForClockMilliseconds(int milliseconds) : RoutineWait
{
    private double _until;
    public int milliseconds { get; } = milliseconds;
    internal override void Begin(Runtime runtime) => _until = runtime.clock.now + milliseconds / 1000.0;
    internal override bool KeepWaiting(Runtime runtime) => runtime.clock.now < _until;
}

/// <summary>Waits until the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : RoutineWait
{
    internal override bool atEndOfFrame => true;
    internal override bool KeepWaiting(Runtime runtime) => false;
}

/// <summary>Waits until a condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    internal override bool KeepWaiting(Runtime runtime) => !condition();
}

/// <summary>Waits while a condition holds (checked once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : RoutineWait
{
    internal override bool KeepWaiting(Runtime runtime) => condition();
}

/// <summary>Anything with a finished flag can be waited on (tweens use this).</summary>
public interface IAwaitableOperation
{
    bool isFinished { get; }
}

internal sealed class WaitForOperation(IAwaitableOperation operation) : RoutineWait
{
    internal override bool KeepWaiting(Runtime runtime) => !operation.isFinished;
}
