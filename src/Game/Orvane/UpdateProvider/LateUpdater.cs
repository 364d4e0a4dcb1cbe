using Platform.Scenes;

namespace Orvane.UpdateProvider;

/// <summary>Calls every registered <see cref="ILateUpdateble"/> once after each frame's updates.</summary>
public sealed class LateUpdater : Component, IEngine
{
    private static readonly ClientList<ILateUpdateble, LateUpdateSlot> Clients = new();

    /// <summary>Every registered client, shared by all late updaters, in call order.</summary>
    public static IReadOnlyList<ILateUpdateble> LateUpdatebles => Clients.Items;

    /// <summary>The scaled delta time of the current frame's pass.</summary>
    public static float DeltaTime { get; private set; }

    public static void Add(ILateUpdateble updateble) => Clients.Add(updateble);
    public static void Remove(ILateUpdateble updateble) => Clients.Remove(updateble);

    public void OnUpdate()
    {
        DeltaTime = Time.DeltaTime;
        Clients.RunPass();
    }

    protected override void OnEnable() => UpdateEngine.AddLaterUpdateEngine(this);
    protected override void OnDisable() => UpdateEngine.RemoveLaterUpdateEngine(this);
    protected override void OnDestroy() => Clients.Reset();
}
