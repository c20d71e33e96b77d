/*
 * Keeps listeners that take one value in an array that is replaced, not edited: adding or removing
 * fills a new array first, so a raise can walk the one it began with without copying it.
 */
using RunwayDuo.Engine.Core;

namespace RunwayDuo.Engine.UI;

/// <summary>A list of listeners that take one value (a slider's value, an input field's text); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int listenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(next, 0);
        next[^1] = listener;
        _listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        // With A, B, A in the list, removing A finds index 2 and leaves A, B.
        int index = Array.LastIndexOf(_listeners, listener);
        if (index < 0) return;
        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, next.Length - index);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        // A listener added during this loop waits for a later raise; one removed during it is
        // still called.
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i](value);
            }
            catch (Exception e)
            {
                Log.Error($"A UI listener failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
