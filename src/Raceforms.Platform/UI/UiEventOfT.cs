/*
 * Keeps listeners in an array that adding and removing replace rather than edit, so a run in
 * progress finishes with the listeners it started with.
 */
namespace Raceforms.Platform.UI;

/// <summary>A list of actions taking one value, run in the order they were added (see <see cref="UiEvent"/>).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int Count => _listeners.Length;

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
        // Delegates match by method and target; searching from the end turns A, B, A into A, B
        // when A is removed.
        var index = Array.LastIndexOf(_listeners, listener);
        if (index < 0)
        {
            return;
        }

        var next = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, next.Length - index);
        _listeners = next;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    /// <summary>
    /// An exception from a listener reaches the caller, and the listeners after it do not run.
    /// </summary>
    public void Invoke(T value)
    {
        var snapshot = _listeners;
        foreach (var listener in snapshot)
        {
            listener(value);
        }
    }
}
