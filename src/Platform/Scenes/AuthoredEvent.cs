using System.Collections;

namespace Platform.Scenes;

/// <summary>
/// A list of listeners that content wires when it builds an object (collection initialiser:
/// <c>Changed = { label.Show }</c>) and that code may join and leave. Raising calls the listeners
/// in order; one that joins or leaves during a raise takes effect from the next raise.
/// Raising allocates nothing.
/// </summary>
public sealed class AuthoredEvent<T> : IEnumerable<Action<T>>
{
    private Action<T>[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void Add(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        _listeners = grown;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>, if any.</summary>
    public void Remove(Action<T> listener)
    {
        var index = Array.LastIndexOf(_listeners, listener);
        if (index < 0) return;
        var shrunk = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, shrunk, 0, index);
        Array.Copy(_listeners, index + 1, shrunk, index, shrunk.Length - index);
        _listeners = shrunk;
    }

    /// <summary>Calls every listener with <paramref name="value"/>; does nothing without listeners.</summary>
    public void Invoke(T value)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++) listeners[i](value);
    }

    public IEnumerator<Action<T>> GetEnumerator() => ((IEnumerable<Action<T>>)_listeners).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
