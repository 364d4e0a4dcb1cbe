using Platform.Scenes;

namespace Orvane.UpdateProvider;

/// <summary>Calls every registered <see cref="IUpdateble"/> once per frame.</summary>
public sealed class Updater : Component, IEngine
{
    private static readonly ClientList<IUpdateble, UpdateSlot> Clients = new();

    /// <summary>Every registered client, shared by all updaters, in call order.</summary>
    public static IReadOnlyList<IUpdateble> Updatebles => Clients.Items;

    /// <summary>The scaled delta time of the current frame's pass.</summary>
    public static float DeltaTime { get; private set; }

    public static void Add(IUpdateble updateble) => Clients.Add(updateble);
    public static void Remove(IUpdateble updateble) => Clients.Remove(updateble);

    public void OnUpdate()
    {
        DeltaTime = Time.DeltaTime;
        Clients.RunPass();
    }

    protected override void OnEnable() => UpdateEngine.AddUpdateEngine(this);
    protected override void OnDisable() => UpdateEngine.RemoveUpdateEngine(this);
    protected override void OnDestroy() => Clients.Reset();
}
