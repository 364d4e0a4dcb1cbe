namespace Platform.Scenes;

/// <summary>
/// The components of one phase in call order. Removal leaves a hole that the next pass closes,
/// so components may join and leave during a pass; a component joining during a pass is called in it.
/// </summary>
internal sealed class CallList
{
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;
    private Component?[] _items = new Component?[256];
    private int _count;
    private int _holes;

    public CallList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _count - _holes;

    // Slots are stored one-based so a component's default 0 means "not listed".
    public void Add(Component component)
    {
        if (_getSlot(component) != 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = component;
        _count++;
        _setSlot(component, _count);
    }

    public void Remove(Component component)
    {
        var slot = _getSlot(component);
        if (slot == 0) return;
        _items[slot - 1] = null;
        _setSlot(component, 0);
        _holes++;
    }

    /// <summary>Calls <paramref name="call"/> for every listed component, including ones added during the pass.</summary>
    public void ForEach(Action<Component> call, Action<Component, Exception> onFailure)
    {
        for (var i = 0; i < _count; i++)
        {
            var component = _items[i];
            if (component is null) continue;
            try { call(component); }
            catch (Exception exception) { onFailure(component, exception); }
        }
        Compact();
    }

    private void Compact()
    {
        if (_holes == 0) return;
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var component = _items[read];
            if (component is null) continue;
            _items[write] = component;
            write++;
            _setSlot(component, write);
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
