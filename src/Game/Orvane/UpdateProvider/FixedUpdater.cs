using Platform.Scenes;

namespace Orvane.UpdateProvider;

/// <summary>Calls every registered <see cref="IFixedUpdateble"/> once per physics step.</summary>
public sealed class FixedUpdater : Component, IEngine
{
    private static readonly ClientList<IFixedUpdateble, FixedUpdateSlot> Clients = new();

    /// <summary>Every registered client, shared by all fixed updaters, in call order.</summary>
    public static IReadOnlyList<IFixedUpdateble> FixedUpdatebles => Clients.Items;

    /// <summary>The physics step length of the current pass.</summary>
    public static float DeltaTime { get; private set; }

    public static void Add(IFixedUpdateble updateble) => Clients.Add(updateble);
    public static void Remove(IFixedUpdateble updateble) => Clients.Remove(updateble);

    public void OnUpdate()
    {
        DeltaTime = Time.FixedDeltaTime;
        Clients.RunPass();
    }

    protected override void OnEnable() => UpdateEngine.AddFixedUpdateEngine(this);
    protected override void OnDisable() => UpdateEngine.RemoveFixedUpdateEngine(this);
    protected override void OnDestroy() => Clients.Reset();
}
