namespace Platform.Scenes;

/// <summary>
/// A list of listeners without an argument that content wires when it builds an object (collection
/// initialiser: <c>Closed = { menu.Show }</c>) and that code may join and leave. Raising calls the
/// listeners in order and allocates nothing.
/// </summary>
public sealed class AuthoredEvent : AuthoredEventListeners<Action>
{
    /// <summary>Calls every listener; does nothing without listeners.</summary>
    public void Invoke()
    {
        var listeners = Listeners;
        for (var i = 0; i < listeners.Length; i++) listeners[i]();
    }
}

/// <summary>
/// A list of listeners that content wires when it builds an object (collection initialiser:
/// <c>Changed = { label.Show }</c>) and that code may join and leave. Raising calls the listeners
/// in order; one that joins or leaves during a raise takes effect from the next raise.
/// Raising allocates nothing.
/// </summary>
public sealed class AuthoredEvent<T> : AuthoredEventListeners<Action<T>>
{
    /// <summary>Calls every listener with <paramref name="value"/>; does nothing without listeners.</summary>
    public void Invoke(T value)
    {
        var listeners = Listeners;
        for (var i = 0; i < listeners.Length; i++) listeners[i](value);
    }
}
