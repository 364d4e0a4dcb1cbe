using System.Collections;

namespace Platform.Scenes;

/// <summary>
/// The listener list behind <see cref="AuthoredEvent"/> and <see cref="AuthoredEvent{T}"/>: content wires
/// it with a collection initialiser, code may join and leave. A listener that joins or leaves during
/// a raise takes effect from the next raise, because a raise walks the array it started with.
/// </summary>
public abstract class AuthoredEventListeners<TListener> : IEnumerable<TListener> where TListener : Delegate
{
    private TListener[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    /// <summary>The listeners as of now; a raise walks this array.</summary>
    protected TListener[] Listeners => _listeners;

    public void Add(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new TListener[_listeners.Length + 1];
        _listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        _listeners = grown;
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>, if any.</summary>
    public void Remove(TListener listener)
    {
        var index = Array.LastIndexOf(_listeners, listener);
        if (index < 0) return;
        var shrunk = new TListener[_listeners.Length - 1];
        Array.Copy(_listeners, 0, shrunk, 0, index);
        Array.Copy(_listeners, index + 1, shrunk, index, shrunk.Length - index);
        _listeners = shrunk;
    }

    public IEnumerator<TListener> GetEnumerator() => ((IEnumerable<TListener>)_listeners).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
