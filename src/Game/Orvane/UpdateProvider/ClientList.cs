namespace Orvane.UpdateProvider;

/// <summary>How a client list reads and writes a client's ID and calls it, for one phase.</summary>
internal interface IClientSlot<in T>
{
    static abstract int GetId(T client);
    static abstract void SetId(T client, int id);
    static abstract void Call(T client);
}

/// <summary>
/// The class-wide client list of one engine kind. IDs are 1-based places in the list; removal
/// moves the last client into the freed slot. A pass re-reads the count before every call, so
/// clients may register and unregister during it.
/// </summary>
internal sealed class ClientList<T, TSlot> where T : class where TSlot : IClientSlot<T>
{
    public const int InitialCapacity = 256;

    private readonly List<T> _items = new(InitialCapacity);

    public IReadOnlyList<T> Items => _items;

    public void Add(T client)
    {
        _items.Add(client);
        TSlot.SetId(client, _items.Count);
    }

    public void Remove(T client)
    {
        var id = TSlot.GetId(client);
        if (id == 0) return;
        var last = _items.Count - 1;
        var moved = _items[last];
        TSlot.SetId(moved, id);
        _items[id - 1] = moved;
        _items[last] = client;
        _items.RemoveAt(last);
        TSlot.SetId(client, 0);
    }

    /// <summary>Calls every client by index; a client's failure ends the pass and propagates.</summary>
    public void RunPass()
    {
        for (var i = 0; i < _items.Count; i++) TSlot.Call(_items[i]);
    }

    /// <summary>Unregisters every client (IDs to 0, in list order) and empties the list, keeping its storage.</summary>
    public void Reset()
    {
        for (var i = 0; i < _items.Count; i++) TSlot.SetId(_items[i], 0);
        _items.Clear();
    }
}

internal readonly struct UpdateSlot : IClientSlot<IUpdateble>
{
    public static int GetId(IUpdateble client) => client.UpdateID;
    public static void SetId(IUpdateble client, int id) => client.UpdateID = id;
    public static void Call(IUpdateble client) => client.OnUpdate();
}

internal readonly struct FixedUpdateSlot : IClientSlot<IFixedUpdateble>
{
    public static int GetId(IFixedUpdateble client) => client.FixedUpdateID;
    public static void SetId(IFixedUpdateble client, int id) => client.FixedUpdateID = id;
    public static void Call(IFixedUpdateble client) => client.OnFixedUpdate();
}

internal readonly struct LateUpdateSlot : IClientSlot<ILateUpdateble>
{
    public static int GetId(ILateUpdateble client) => client.LateUpdateID;
    public static void SetId(ILateUpdateble client, int id) => client.LateUpdateID = id;
    public static void Call(ILateUpdateble client) => client.OnLateUpdateble();
}
