using Platform.Scenes;

namespace Orvane.UpdateProvider;

/// <summary>
/// The active engines of each phase and the one hidden dispatcher that the platform calls each
/// frame, each physics step and after each frame.
/// </summary>
public static class UpdateEngine
{
    public const string DispatcherObjectName = "UpdateEngine";

    public static readonly HashSet<IEngine> UpdateEngines = new();
    public static readonly HashSet<IEngine> FixedUpdateEngines = new();
    public static readonly HashSet<IEngine> LaterUpdateEngines = new();

    private static InnerDispatcher? _dispatcher;

    public static void AddUpdateEngine(IEngine engine) => Join(UpdateEngines, engine);
    public static void AddFixedUpdateEngine(IEngine engine) => Join(FixedUpdateEngines, engine);
    public static void AddLaterUpdateEngine(IEngine engine) => Join(LaterUpdateEngines, engine);

    public static void RemoveUpdateEngine(IEngine engine) => UpdateEngines.Remove(engine);
    public static void RemoveFixedUpdateEngine(IEngine engine) => FixedUpdateEngines.Remove(engine);
    public static void RemoveLaterUpdateEngine(IEngine engine) => LaterUpdateEngines.Remove(engine);

    private static void Join(HashSet<IEngine> engines, IEngine engine)
    {
        EnsureDispatcher();
        engines.Add(engine);
    }

    // The dispatcher lives for the whole run of the game; a new runtime (a test's) gets a new one.
    private static void EnsureDispatcher()
    {
        if (_dispatcher is { SceneObject.IsAlive: true }) return;
        var dispatcherObject = new SceneObject(DispatcherObjectName);
        _dispatcher = dispatcherObject.AddComponent<InnerDispatcher>();
        Scene.Spawn(dispatcherObject);
        Scene.SurviveSceneLoads(dispatcherObject);
    }

    private static void RunPasses(HashSet<IEngine> engines)
    {
        foreach (var engine in engines) engine.OnUpdate();
    }

    /// <summary>Takes the platform's per-frame, per-step and after-frame calls and runs the engines of each phase.</summary>
    public sealed class InnerDispatcher : Component
    {
        protected override void Update() => RunPasses(UpdateEngines);
        protected override void FixedUpdate() => RunPasses(FixedUpdateEngines);
        protected override void LateUpdate() => RunPasses(LaterUpdateEngines);
    }
}
