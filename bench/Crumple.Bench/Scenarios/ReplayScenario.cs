using System.Diagnostics;
using System.Numerics;
using Content.Scenes;
using Platform.Application;
using Platform.Raylib;
using Platform.Raylib.Audio;
using Platform.Raylib.Rendering;
using Platform.Raylib.UI;
using TG;
using Platform.Rendering;
using Platform.Replay;
using Platform.Scenes;

namespace Crumple.Bench.Scenarios;

/// <summary>
/// `scenario replay [--seconds 60] [--cars 12] [--window]`: the arena as the game plays it (see <see cref="ArenaScenario"/>)
/// with the instant replay's recorder, then the last 10 s replayed headless at 1×. Over the last 10 s of
/// play it keeps, for every recorded renderer, the world pose of each frame and the vertices of dented
/// pieces every fifth frame; the replay is then checked against them at every frame's moment. Prints
/// the recording's cost per physics step, the history's memory and span, the largest pose error (at the
/// corners of each mesh's bounds) and vertex error in millimetres, the allocation per frame while
/// recording (seconds 20 to 50) and the replay's cost per shown frame. --window plays the game instead, with a
/// 100 km/h crash into the long road's end barrier to replay (<see cref="BarrierCrash"/>).
/// </summary>
internal sealed class ReplayScenario : IScenario
{
    private const float ReplaySeconds = 10f;
    private const int VertexSampleEvery = 5;

    public string Name => "replay";

    public int Run(ScenarioOptions options)
    {
        if (options.Window) return Watch();
        var seconds = Math.Max(ReplaySeconds + 20f, options.GetFloat("seconds", 60f));
        var cars = Math.Clamp(options.GetInt("cars", 12), 0, ArenaScenario.MaxComputerCars);
        using var run = new GameLevelRun(levelIndex: 1, ArenaScenario.Weave);
        ArenaScenario.SetComputerCars(cars, run.RemoveCar, run.CountImpacts);
        run.Frame();
        var recorder = ReplayRecorder.Current ?? throw new InvalidOperationException("The level has no replay recorder.");

        var frames = (int)(seconds / GameLevelRun.FrameTime);
        var truthFrom = frames - (int)(ReplaySeconds / GameLevelRun.FrameTime);
        var allocFrom = (int)(20f / GameLevelRun.FrameTime);
        var allocTo = Math.Min(truthFrom, (int)(50f / GameLevelRun.FrameTime));
        long allocated = 0;
        var ticksBefore = 0L;
        var framesBefore = 0L;
        var truth = new Truth();
        for (var frame = 0; frame < frames; frame++)
        {
            if (frame == allocFrom)
            {
                ticksBefore = recorder.RecordingTicks;
                framesBefore = recorder.FramesRecorded;
            }
            if (frame == truthFrom) truth.Start(recorder, frames - truthFrom);
            var measure = frame >= allocFrom && frame < allocTo;
            var before = measure ? GC.GetAllocatedBytesForCurrentThread() : 0;
            run.Frame();
            if (measure) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (frame >= truthFrom) truth.Capture(run.Runtime.Clock.ScaledTime, (frame - truthFrom) % VertexSampleEvery == 0);
        }
        var recordTicks = recorder.RecordingTicks - ticksBefore;
        var recordedFrames = recorder.FramesRecorded - framesBefore;

        CarTrack.Print("computer-cars", run.ComputerCars);
        CarTrack.Print("recorded-renderers", recorder.TrackCount);
        CarTrack.Print("history-seconds", (float)(recorder.NewestTime - recorder.OldestTime));
        CarTrack.Print("history-frames", recorder.FrameCount);
        CarTrack.Print("record-us-per-step", (float)(recordTicks * 1e6 / Stopwatch.Frequency / Math.Max(1, recordedFrames)));
        CarTrack.Print("replay-memory-mb", recorder.MemoryBytes / (1024f * 1024f));
        CarTrack.Print("alloc-bytes-per-frame", (float)allocated / Math.Max(1, allocTo - allocFrom));

        var player = new ReplayPlayer(recorder);
        if (!player.Begin(ReplaySeconds)) throw new InvalidOperationException("Nothing was recorded.");
        var (poseError, vertexError) = truth.Compare(player);
        var shown = 0;
        var clock = Stopwatch.StartNew();
        while (!player.IsPaused)
        {
            player.Advance(GameLevelRun.FrameTime);
            shown++;
        }
        clock.Stop();
        player.End();
        CarTrack.Print("replay-max-pose-error-mm", poseError * 1000f);
        CarTrack.Print("replay-max-vertex-error-mm", vertexError * 1000f);
        CarTrack.Print("replay-us-per-frame", (float)(clock.Elapsed.TotalMicroseconds / Math.Max(1, shown)));
        return 0;
    }

    /// <summary>
    /// The game in a window over a temporary save: it goes to the long road by itself, and once the car is
    /// chosen it crashes into the end barrier at 100 km/h, ready for Q.
    /// </summary>
    private static int Watch()
    {
        var folder = Directory.CreateTempSubdirectory("crumple-replay-").FullName;
        DataFolder.Override(folder);
        try
        {
            using var runtime = new GameRuntime(new RaylibInput());
            TelvarGame.ResetSaveProgress();
            TelvarGame.savesData.isControlShowed = true;
            GameScenes.Register();
            runtime.LoadScene(SceneNames.Start);
            var driver = Scene.Spawn(new SceneObject("Barrier crash"));
            driver.Add(new BarrierCrash());
            Scene.SurviveSceneLoads(driver);
            var host = new DesktopHost(runtime);
            host.AddLayer(new RaylibSnapshotLayer());
            host.AddLayer(new RaylibUiLayer());
            host.AddLayer(new RaylibAudioOutput());
            return host.Run();
        }
        finally
        {
            DataFolder.Override(null);
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>What the recorded renderers really were over the last seconds: poses every frame, dented shapes every few.</summary>
    private sealed class Truth
    {
        private readonly List<MeshRenderer> _renderers = new();
        private readonly List<double> _times = new();
        private readonly List<Matrix4x4[]> _worlds = new();
        private readonly List<(int Frame, int Renderer, Vector3[] Vertices)> _shapes = new();

        public void Start(ReplayRecorder recorder, int frames)
        {
            foreach (var renderer in Scene.FindAll<MeshRenderer>())
                if (recorder.TryGetTrack(renderer, out _)) _renderers.Add(renderer);
            _times.Capacity = frames;
        }

        public void Capture(double time, bool withShapes)
        {
            var worlds = new Matrix4x4[_renderers.Count];
            for (var i = 0; i < _renderers.Count; i++)
            {
                var renderer = _renderers[i];
                worlds[i] = renderer.IsActiveAndEnabled ? renderer.Node.LocalToWorld : default;
                if (withShapes && renderer.IsActiveAndEnabled && renderer.SharedMesh is { IsDynamic: true } mesh)
                    _shapes.Add((_times.Count, i, mesh.Vertices.ToArray()));
            }
            _times.Add(time);
            _worlds.Add(worlds);
        }

        /// <summary>The largest distance, in metres, between the replay and the truth of a mesh-bounds corner and of a vertex.</summary>
        public (float Pose, float Vertex) Compare(ReplayPlayer player)
        {
            float poseError = 0f, vertexError = 0f;
            var shape = 0;
            for (var frame = 0; frame < _times.Count; frame++)
            {
                if (_times[frame] < player.StartTime)
                {
                    while (shape < _shapes.Count && _shapes[shape].Frame == frame) shape++;
                    continue;
                }
                player.SeekTime(_times[frame]);
                for (var i = 0; i < _renderers.Count; i++)
                {
                    var renderer = _renderers[i];
                    var truth = _worlds[frame][i];
                    if (truth == default || renderer.SharedMesh is not { } mesh) continue;
                    if (!player.TryGetPose(renderer, out var world)) throw new InvalidOperationException($"'{renderer.Name}' is missing from the replay.");
                    for (var corner = 0; corner < 8; corner++)
                    {
                        var local = new Vector3((corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                            (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                        poseError = MathF.Max(poseError, Vector3.Distance(Vector3.Transform(local, world), Vector3.Transform(local, truth)));
                    }
                }
                for (; shape < _shapes.Count && _shapes[shape].Frame == frame; shape++)
                {
                    var (_, index, vertices) = _shapes[shape];
                    var truth = _worlds[frame][index];
                    player.TryGetPose(_renderers[index], out var world);
                    var shown = player.ShownVertices(_renderers[index]);
                    for (var v = 0; v < vertices.Length; v++)
                        vertexError = MathF.Max(vertexError, Vector3.Distance(Vector3.Transform(shown[v], world), Vector3.Transform(vertices[v], truth)));
                }
            }
            return (poseError, vertexError);
        }
    }
}
