/*
 * Holds calls until scaled game time reaches them, then runs them by due time. Schedule turns the
 * name into a delegate and queues it; Tick moves what has come due into a second list, sorts that
 * and calls each entry. Cancelling and querying look only at the queue, where scheduling the same
 * method twice makes two entries. The method table is static and shared between schedulers, while
 * the queue belongs to one.
 */
using System.Reflection;

namespace RunwayDuo.Engine.Core;

/// <summary>
/// Delayed calls of a component's own method by name, counted in scaled seconds. The method is
/// looked up once per type and name; an unknown name is logged when scheduled and never runs.
/// </summary>
public sealed class InvokeScheduler
{
    private readonly struct Pending(Component target, string method, double due, long order, Action call)
    {
        public readonly Component target = target;
        public readonly string method = method;
        public readonly double due = due;
        public readonly long order = order;
        public readonly Action call = call;
    }

    private static readonly Dictionary<(Type, string), MethodInfo?> _methods = new();
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();
    /// <summary>
    /// Rises by one per scheduled call, to break ties between equal due times.
    /// </summary>
    private long _order;

    public void Schedule(Component target, string methodName, float delay)
    {
        var method = Lookup(target.GetType(), methodName);
        if (method == null)
        {
            Log.Error($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        var call = (Action)Delegate.CreateDelegate(typeof(Action), target, method);
        // At time 10 a delay of 2.5 is due at 12.5; a delay of -1 counts as 0 and is due at 10.
        _pending.Add(new Pending(target, methodName, Time.time + System.Math.Max(0, delay), _order++, call));
    }

    // Plain loops rather than predicates: a lambda over the target would be a new closure each
    // call, and every destroyed component cancels its calls.
    public void Cancel(Component target, string methodName)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
            if (_pending[i].target == target && _pending[i].method == methodName) _pending.RemoveAt(i);
    }

    public void CancelAll(Component target)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
            if (_pending[i].target == target) _pending.RemoveAt(i);
    }

    public bool IsScheduled(Component target, string methodName)
    {
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].target == target && _pending[i].method == methodName) return true;
        return false;
    }

    internal void Tick()
    {
        if (_pending.Count == 0) return;
        _due.Clear();
        // Backwards, so RemoveAt shifts only entries already visited.
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (p.target.isDestroyed) { _pending.RemoveAt(i); continue; }
            if (p.due <= Time.time)
            {
                _due.Add(p);
                _pending.RemoveAt(i);
            }
        }
        if (_due.Count == 0) return;
        _due.Sort(static (a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.order.CompareTo(b.order));
        // The queue is not being walked here, so a called method may schedule or cancel; what it
        // schedules, even with no delay, waits for the next Tick.
        foreach (var p in _due)
        {
            // An earlier call in this batch may have destroyed the target.
            if (p.target.isDestroyed) continue;
            p.call();
        }
        _due.Clear();
    }

    internal void Clear() => _pending.Clear();

    private static MethodInfo? Lookup(Type type, string name)
    {
        lock (_methods)
        {
            if (_methods.TryGetValue((type, name), out var m)) return m;
            // Reflection on a derived type leaves out private methods of its bases, so each level
            // is searched in turn and the most derived match wins.
            for (var t = type; t != null && m == null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            // A method that returns a value counts as unknown; that null is cached too.
            if (m != null && m.ReturnType != typeof(void)) m = null;
            _methods[(type, name)] = m;
            return m;
        }
    }
}
