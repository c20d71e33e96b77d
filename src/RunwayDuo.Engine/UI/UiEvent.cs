using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.UI;

/// <summary>
/// A list of parameterless listeners a UI element raises (a button's tap). Listeners are kept by
/// delegate identity (object and method). Raising walks a snapshot, so a listener may add or remove
/// listeners while it runs; a listener that throws is logged and the others still hear the event.
/// </summary>
public sealed class UiEvent
{
    // Copy-on-write: adding or removing allocates, raising never does.
    private Action[] _listeners = Array.Empty<Action>();

    public int listenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    /// <summary>Removes the last added copy of <paramref name="listener"/>; nothing if it is not there.</summary>
    public void RemoveListener(Action listener)
    {
        int index = Array.LastIndexOf(_listeners, listener);
        if (index < 0) return;
        var next = new Action[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, next.Length - index);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception e)
            {
                Log.Error($"A UI listener failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
