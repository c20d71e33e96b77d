/*
 * Steps iterator bodies from one wait to the next, without threads. Start runs a body at once and
 * keeps it only if it is unfinished; the runtime then calls Tick twice a frame, once after the
 * components' frame updates and once after drawing. For each routine, Tick asks Ready whether the
 * wait is over, and Advance moves the body on and records its next wait in the Routine's fields.
 * Stopping only sets isFinished; finished routines leave the list at the end of a pass.
 */
using System.Collections;

namespace RunwayDuo.Engine.Core;

/// <summary>A running waiting routine. Stops by itself at its end or when its owner is destroyed.</summary>
public sealed class Routine : IAwaitableOperation
{
    /// <summary>
    /// Nested enumerators, innermost on top; only the top one is stepped.
    /// </summary>
    internal readonly Stack<IEnumerator> _stack = new();
    internal RoutineWait? _wait;
    internal Routine? _waitingOn;
    internal bool _nextFrame;
    internal int _startedFrame;

    internal Routine(Component? owner, IEnumerator body)
    {
        this.owner = owner;
        _stack.Push(body);
    }

    public Component? owner { get; }

    public bool isFinished { get; internal set; }

    /// <summary>
    /// Also releases a routine waiting on this one, since Ready looks only at isFinished.
    /// </summary>
    public void Stop() => isFinished = true;
}

/// <summary>Runs the waiting routines of every component, on the main thread, once per frame.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Routine> _routines = new();
    private bool _running;

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int count => _routines.Count;

    public Routine Start(Component? owner, IEnumerator body)
    {
        var r = new Routine(owner, body) { _startedFrame = Time.frameCount };
        // Like the usual engine: a routine runs to its first wait immediately.
        Advance(r, endOfFrame: false);
        if (!r.isFinished) _routines.Add(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.owner == owner) r.isFinished = true;
    }

    /// <summary>Resumes every routine whose wait is over (after the frame's updates, or after drawing).</summary>
    internal void Tick(bool endOfFrame)
    {
        // A Tick made from inside a routine's body returns here, as its RemoveAll would shift the
        // indexes the outer loop is using.
        if (_running) return;
        _running = true;
        try
        {
            // The count is taken first, so routines started during the pass are not visited until
            // a later one.
            int count = _routines.Count;
            for (int i = 0; i < count; i++)
            {
                var r = _routines[i];
                if (r.isFinished) continue;
                if (r.owner != null && r.owner.isDestroyed) { r.isFinished = true; continue; }
                // An inactive object pauses its routines in this pass, but end-of-frame waits can
                // still resume.
                if (!endOfFrame && r.owner != null && !r.owner.sceneObject.activeInHierarchy) continue;
                if (!Ready(r, endOfFrame)) continue;
                Advance(r, endOfFrame);
            }
            _routines.RemoveAll(static r => r.isFinished);
        }
        finally
        {
            _running = false;
        }
    }

    private bool Ready(Routine r, bool endOfFrame)
    {
        if (r._waitingOn != null)
        {
            if (endOfFrame) return false;
            return r._waitingOn.isFinished;
        }
        if (r._wait != null)
        {
            if (r._wait.atEndOfFrame != endOfFrame) return false;
            return !r._wait.KeepWaiting(_runtime);
        }
        // A bare "next frame" wait never resumes in the frame that started it.
        if (endOfFrame) return false;
        // With a bare wait begun in OnFrame of frame 10, that frame's Tick gets false here and
        // frame 11's gets true.
        return r._startedFrame != Time.frameCount || !r._nextFrame;
    }

    private void Advance(Routine r, bool endOfFrame)
    {
        r._wait = null;
        r._waitingOn = null;
        r._nextFrame = false;
        while (r._stack.Count > 0)
        {
            var top = r._stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine of {r.owner} failed: {e.Message}");
                // The failure ends the whole routine, including outer enumerators still on the
                // stack.
                r.isFinished = true;
                return;
            }
            if (!moved)
            {
                r._stack.Pop();
                // The outer enumerator continues within this same call, so the end of a nested one
                // costs no frame.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r._nextFrame = true;
                    r._startedFrame = Time.frameCount;
                    return;
                case RoutineWait wait:
                    wait.Begin(_runtime);
                    // WaitUntil and WaitWhile are stored even when already satisfied, so one begun
                    // in OnFrame can resume in the same frame's Tick.
                    if (!wait.atEndOfFrame && !wait.KeepWaiting(_runtime) && wait is not WaitUntil && wait is not WaitWhile)
                    {
                        // A zero-length wait still yields one frame, as a player would expect.
                        r._nextFrame = true;
                        r._startedFrame = Time.frameCount;
                        return;
                    }
                    r._wait = wait;
                    return;
                case Routine other:
                    r._waitingOn = other;
                    return;
                case IAwaitableOperation op:
                    r._wait = new WaitForOperation(op);
                    return;
                case IEnumerator nested:
                    r._stack.Push(nested);
                    continue;
                default:
                    r._nextFrame = true;
                    r._startedFrame = Time.frameCount;
                    return;
            }
        }
        r.isFinished = true;
    }

    internal void Clear() => _routines.Clear();
}
