/*
 * Times the two update engines without running frames. Setup creates the runtime, puts both
 * engines on one spawned object and then registers each of the 256 clients with both; the
 * benchmarks call the engines directly.
 */
using BenchmarkDotNet.Attributes;
using Orvane.UpdateProvider;
using Platform.Scenes;

namespace Crumple.Bench;

/// <summary>One pass of each engine over a full list of 256 clients.</summary>
[MemoryDiagnoser]
public class UpdateEngineBenchmarks
{
    private const int ClientCount = 256;

    private GameRuntime _runtime = null!; // set in Setup
    private Updater _updater = null!;
    private FixedUpdater _fixedUpdater = null!;

    /// <summary>
    /// Each callback does a single addition, so the measured time is mostly the engine's own cost
    /// per client.
    /// </summary>
    private sealed class Client : IUpdateble, IFixedUpdateble
    {
        public int UpdateID { get; set; }
        public int FixedUpdateID { get; set; }
        public float Sum;
        public void OnUpdate() => Sum += Updater.DeltaTime;
        public void OnFixedUpdate() => Sum += FixedUpdater.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime();
        var engines = Scene.Spawn(new SceneObject("engines"));
        _updater = engines.AddComponent<Updater>();
        _fixedUpdater = engines.AddComponent<FixedUpdater>();
        for (var i = 0; i < ClientCount; i++)
        {
            var client = new Client();
            Updater.Add(client);
            FixedUpdater.Add(client);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void UpdatePass() => _updater.OnUpdate();

    /// <summary>
    /// The fixed engine is also driven through its OnUpdate; OnFixedUpdate is the method the
    /// clients receive.
    /// </summary>
    [Benchmark]
    public void FixedUpdatePass() => _fixedUpdater.OnUpdate();
}
