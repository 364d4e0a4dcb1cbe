/*
 * Checks that a recorder keeps enough of each frame for a player to show the past without touching
 * the live world. Tests spawn the ReplayRecorder before the objects to be recorded, run frames
 * while the live world changes, then open a ReplayPlayer. Begin chooses the span and installs the
 * player as WorldPicture.Replacement; SeekTime, Seek and Advance move its time; poses, vertices,
 * materials and the list of drawn renderers are then read from the player; End gives the live
 * picture back.
 */
using System.Numerics;
using Platform.Particles;
using Platform.Physics;
using Platform.Rendering;
using Platform.Replay;
using Platform.Scenes;
using Platform.Tests.Physics;

namespace Platform.Tests.Replay;

public sealed class ReplayTests : PhysicsFixture
{
    private const float Millimetre = 0.001f;

    /// <summary>
    /// The limits bound the history by time, by frame count and by stored vertices; tests shrink
    /// them to force old frames out.
    /// </summary>
    private ReplayRecorder SpawnRecorder(float seconds = 15f, int frames = 800, int deltas = 2_000_000) =>
        Scene.Spawn(new SceneObject("Replay")).Add(new ReplayRecorder { Seconds = seconds, FrameCapacity = frames, DeltaCapacity = deltas });

    /// <summary>A tumbling box drawn with a cube mesh of its own.</summary>
    private static MeshRenderer SpawnDrawnBox(Vector3 position, Vector3 velocity)
    {
        var box = SpawnBox(position);
        var mesh = Primitives.Box(Vector3.One);
        var renderer = box.AddChild(new SceneObject("Body")).Add(new MeshRenderer { SharedMesh = mesh, SharedMaterials = [new Material("Paint", Color.White)] });
        var body = box.GetComponent<Rigidbody>()!;
        body.Velocity = velocity;
        body.AngularVelocity = new Vector3(1f, 2f, 0.5f);
        return renderer;
    }

    /// <summary>Pushes vertex <paramref name="index"/> in by a step, as a dent would: the mesh is marked as changing with its first dent.</summary>
    private static void Dent(MeshRenderer renderer, int index, float depth)
    {
        var vertices = renderer.SharedMesh!.Vertices.ToArray();
        // Scales towards the mesh origin: at depth 0.05 a corner at 0.5 on each axis goes to
        // 0.475, a move of about 43 mm, far above the millimetre tolerance.
        vertices[index] *= 1f - depth;
        renderer.SharedMesh.MarkDynamic();
        renderer.SharedMesh.SetVertices(vertices);
    }

    [Fact]
    public void Every_shown_frame_is_the_recorded_pose_and_shape_from_before_the_first_dent_and_between_frames_the_eased_one()
    {
        SpawnFloor();
        var recorder = SpawnRecorder();
        var box = SpawnDrawnBox(new Vector3(0f, 3f, 0f), new Vector3(4f, 2f, 1f));
        var truth = new List<(double Time, Matrix4x4 World, Vector3[] Vertices)>();
        for (var frame = 0; frame < 150; frame++)
        {
            // Dented before the frame runs, so the truth noted after that frame includes it. Seven
            // dents fall in the first second, before the replayed span, and must already be part
            // of its opening shape.
            if (frame % 7 == 6) Dent(box, frame % box.SharedMesh!.VertexCount, 0.05f);
            Runtime.RunFrame(Step);
            truth.Add((Runtime.Clock.ScaledTime, box.Node.LocalToWorld, box.SharedMesh!.Vertices.ToArray()));
        }

        var player = new ReplayPlayer(recorder);
        Assert.True(player.Begin(seconds: 2f));
        var shown = truth.FindAll(t => t.Time >= player.StartTime);
        // Two seconds at 0.02 s a step hold 100 steps; a frame right on the starting edge makes it
        // 101.
        Assert.InRange(shown.Count, 100, 101);
        for (var i = 0; i < shown.Count; i++)
        {
            player.SeekTime(shown[i].Time);
            Assert.True(player.TryGetPose(box, out var world));
            Assert.True(Vector3.Distance(world.Translation, shown[i].World.Translation) < Millimetre, $"frame {i}");
            AssertVerticesNear(shown[i].Vertices, player.ShownVertices(box), world, shown[i].World);
            if (i == 0) continue;
            player.SeekTime((shown[i - 1].Time + shown[i].Time) / 2);
            Assert.True(player.TryGetPose(box, out var between));
            var expected = (shown[i - 1].World.Translation + shown[i].World.Translation) / 2f;
            Assert.True(Vector3.Distance(between.Translation, expected) < Millimetre, $"between frames {i - 1} and {i}");
        }
        player.End();
    }

    private static void AssertVerticesNear(Vector3[] expected, ReadOnlySpan<Vector3> actual, Matrix4x4 actualWorld, Matrix4x4 expectedWorld)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var v = 0; v < expected.Length; v++)
        {
            // Each side uses its own matrix, so the error covers pose and shape together.
            var error = Vector3.Distance(Vector3.Transform(actual[v], actualWorld), Vector3.Transform(expected[v], expectedWorld));
            Assert.True(error < Millimetre, $"vertex {v} is {error * 1000f:0.###} mm off");
        }
    }

    [Fact]
    public void Old_history_is_dropped_into_the_base_shape_and_the_oldest_kept_frame_still_shows_as_it_was()
    {
        // Half a second is about 25 frames, so the time limit bites before the 40-frame one and
        // the bulk of the 120 frames has to be dropped.
        var recorder = SpawnRecorder(seconds: 0.5f, frames: 40, deltas: ushort.MaxValue);
        var box = SpawnDrawnBox(new Vector3(0f, 50f, 0f), Vector3.Zero);
        var truth = new Dictionary<double, Vector3[]>();
        for (var frame = 0; frame < 120; frame++)
        {
            // With a dent in every frame, each dropped frame carries a moved vertex; unless that
            // is folded into the base shape, the oldest kept frame comes out wrong.
            Dent(box, frame % box.SharedMesh!.VertexCount, 0.02f);
            Runtime.RunFrame(Step);
            truth[Runtime.Clock.ScaledTime] = box.SharedMesh.Vertices.ToArray();
            Assert.InRange(recorder.FrameCount, 1, 40);
            Assert.True(recorder.NewestTime - recorder.OldestTime <= 0.5 + 1e-9);
        }

        var player = new ReplayPlayer(recorder);
        player.Begin(seconds: 10f);
        // Ten seconds are asked for but at most half a second is kept, so the start is clamped to
        // the oldest frame.
        Assert.Equal(recorder.OldestTime, player.StartTime);
        foreach (var time in new[] { player.StartTime, (player.StartTime + player.EndTime) / 2, player.EndTime })
        {
            // The middle time may fall between frames, where no truth was noted, so the newest
            // frame at or before it is used; 1e-9 absorbs rounding.
            var frameTime = truth.Keys.Where(t => t <= time + 1e-9).Max();
            player.SeekTime(frameTime);
            Assert.True(player.TryGetPose(box, out var world));
            // The same matrix on both sides leaves only the shape to compare.
            AssertVerticesNear(truth[frameTime], player.ShownVertices(box), world, world);
        }
        player.End();
    }

    [Fact]
    public void A_piece_that_keeps_its_shape_costs_no_vertices_and_a_dent_keeps_only_the_vertices_it_moved()
    {
        var recorder = SpawnRecorder();
        var box = SpawnDrawnBox(new Vector3(0f, 50f, 0f), Vector3.Zero);
        RunSeconds(1f);
        // The box has been falling for a second, so motion alone must store no vertices.
        Assert.Equal(0, recorder.DeltasKept);

        Dent(box, 3, 0.1f);
        Runtime.RunFrame(Step);
        Assert.Equal(1, recorder.DeltasKept);
    }

    [Fact]
    public void Watching_a_replay_changes_nothing_of_the_live_world_and_recording_goes_on_after()
    {
        SpawnFloor();
        var recorder = SpawnRecorder();
        var boxes = Enumerable.Range(0, 4).Select(i => SpawnDrawnBox(new Vector3(i * 2f, 2f + i, 0f), new Vector3(1f, 0f, i))).ToList();
        for (var frame = 0; frame < 100; frame++)
        {
            if (frame % 10 == 0) Dent(boxes[frame / 10 % 4], frame % 8, 0.1f);
            Runtime.RunFrame(Step);
        }
        var before = boxes.Select(Snapshot).ToList();
        var framesBefore = recorder.FrameCount;

        // Frozen as a pause freezes the game; the replay is played, scrubbed and left.
        Runtime.Clock.TimeScale = 0f;
        var player = new ReplayPlayer(recorder);
        player.Begin(seconds: 10f);
        Assert.Same(player, WorldPicture.Replacement);
        for (var frame = 0; frame < 30; frame++)
        {
            player.Advance(Step);
            Runtime.RunFrame(Step);
        }
        player.Seek(0.2f);
        Runtime.RunFrame(Step);
        player.End();

        Assert.Null(WorldPicture.Replacement);
        // Thirty-one frames ran during the replay with scaled time stopped, and none of them may
        // be recorded.
        Assert.Equal(framesBefore, recorder.FrameCount);
        for (var i = 0; i < boxes.Count; i++) Assert.Equal(before[i], Snapshot(boxes[i]));

        Runtime.Clock.TimeScale = 1f;
        Runtime.RunFrame(Step);
        // The count can rise by exactly one because 100 frames are far below the limits of 800
        // frames and 15 s, so nothing is dropped in exchange.
        Assert.Equal(framesBefore + 1, recorder.FrameCount);
    }

    private static string Snapshot(MeshRenderer renderer)
    {
        var body = renderer.GetComponentInParent<Rigidbody>()!;
        // The text holds the mesh version as well as the vertices, so even a write that put the
        // same values back would show up.
        return $"{renderer.Node.LocalToWorld} {body.Velocity} {body.AngularVelocity} {string.Join(";", renderer.SharedMesh!.Vertices.ToArray())} {renderer.SharedMesh.Version}";
    }

    [Fact]
    public void Renderers_show_only_while_they_lived_and_the_world_off_bodies_is_drawn_as_it_stands()
    {
        var recorder = SpawnRecorder();
        var early = SpawnDrawnBox(new Vector3(0f, 50f, 0f), Vector3.Zero);
        var ground = Scene.Spawn(new SceneObject("Ground")).Add(new MeshRenderer { SharedMesh = Primitives.Box(Vector3.One), SharedMaterials = [new Material("Grass", Color.White)] });
        RunSeconds(1f);
        var late = SpawnDrawnBox(new Vector3(5f, 50f, 0f), Vector3.Zero);
        RunSeconds(1f);
        // The renderer sits on the Body child, so its parent is destroyed to take the whole box
        // away.
        Scene.Destroy(early.SceneObject.Node.Parent!.SceneObject);
        RunSeconds(0.5f);

        var player = new ReplayPlayer(recorder);
        player.Begin(seconds: 10f);
        IWorldPicture picture = player;
        // Early lived from 0 to 2 s and late from 1 s on, so 0.5, 1.5 and 2.4 fall before, inside
        // and after their overlap.
        player.SeekTime(0.5);
        Assert.Equal([early, ground], Drawn(picture).OrderBy(r => r.Name));
        player.SeekTime(1.5);
        // Both boxes are named Body and OrderBy is stable, so this also expects the picture to
        // list early before late.
        Assert.Equal([early, late, ground], Drawn(picture).OrderBy(r => r.Name));
        player.SeekTime(2.4);
        Assert.Equal([late, ground], Drawn(picture).OrderBy(r => r.Name));
        Assert.False(player.TryGetPose(early, out _));
        // The ground has no rigidbody and so no recorded pose, yet it stays in the picture.
        Assert.False(player.TryGetPose(ground, out _));
        player.End();

        // Following a renderer that came later, the replay starts where it was first recorded.
        player.Begin(seconds: 10f, from: late);
        // Late was spawned after 50 frames, so its first record is at the end of the 51st: 51 ·
        // 0.02 = 1.02.
        Assert.Equal(1.02, player.StartTime, 3);
        Assert.True(player.TryGetPose(late, out _));
        player.End();
    }

    private static List<MeshRenderer> Drawn(IWorldPicture picture, params string[] names)
    {
        if (names.Length == 0) names = ["Body", "Ground"];
        var drawn = new List<MeshRenderer>();
        for (var i = 0; i < picture.Count; i++)
        {
            picture.Get(i, out var renderer, out _, out _, out _);
            if (names.Contains(renderer.Name)) drawn.Add(renderer);
        }
        return drawn;
    }

    [Fact]
    public void A_lamp_that_went_dark_and_a_pane_that_broke_away_show_lit_and_whole_before_and_the_live_ones_stay_as_they_are()
    {
        var recorder = SpawnRecorder();
        var car = SpawnDrawnBox(new Vector3(0f, 50f, 0f), Vector3.Zero);
        var lit = new Color(1f, 0.9f, 0.6f);
        var lamp = car.SceneObject.AddChild(new SceneObject("Lamp")).Add(new MeshRenderer
        {
            SharedMesh = Primitives.Box(Vector3.One * 0.2f),
            SharedMaterials = [new Material("Lamp", Color.White) { Emission = lit }],
        });
        var pane = car.SceneObject.AddChild(new SceneObject("Pane")).Add(new MeshRenderer
        {
            SharedMesh = Primitives.Box(Vector3.One * 0.5f),
            SharedMaterials = [new Material("Glass", new Color(0.6f, 0.8f, 1f, 0.4f))],
        });
        RunSeconds(1f);
        // Both changes come at 1 s, between the moments sought below, 0.5 and 1.8.
        lamp.Material.Emission = Color.Black;
        pane.SceneObject.SetActive(false);
        RunSeconds(1f);

        var player = new ReplayPlayer(recorder);
        player.Begin(seconds: 10f);
        player.SeekTime(0.5);
        Assert.Equal(lit, player.ShownMaterial(lamp)!.Emission);
        Assert.True(player.TryGetPose(pane, out _));
        Assert.Contains(pane, Drawn((IWorldPicture)player, "Pane"));
        player.SeekTime(1.8);
        Assert.Equal(Color.Black, player.ShownMaterial(lamp)!.Emission);
        Assert.DoesNotContain(pane, Drawn((IWorldPicture)player, "Pane"));
        // Going back after the dark moment shows that the material follows the time sought, not
        // the order in which times were visited.
        player.SeekTime(0.5);
        Assert.Equal(lit, player.ShownMaterial(lamp)!.Emission);
        Assert.Equal(Color.Black, lamp.Material.Emission);
        player.End();
    }

    [Fact]
    public void A_recorded_particle_burst_flies_again_on_a_copy_when_the_replay_passes_its_moment()
    {
        var recorder = SpawnRecorder();
        var emitter = Scene.Spawn(new SceneObject("Sparks")).Add(new ParticleEmitter { BurstCount = 5, MinLifetime = 1f, MaxLifetime = 1f });
        RunSeconds(0.5f);
        emitter.Play();
        RunSeconds(2f);
        Assert.Equal(0, emitter.AliveCount);

        var player = new ReplayPlayer(recorder);
        player.Begin(seconds: 10f);
        // Begin has put a second emitter into the scene for the replay; Single also proves there
        // is just one.
        var copy = Scene.FindAll<ParticleEmitter>().Single(e => e != emitter);
        Assert.Equal(0, copy.AliveCount);
        // Thirty steps cover 0.6 s, past the burst at 0.5 s and before its sparks die at 1.5 s.
        for (var frame = 0; frame < 30; frame++) player.Advance(Step);
        Assert.Equal(5, copy.AliveCount);
        player.SeekTime(player.StartTime);
        Assert.Equal(0, copy.AliveCount);
        // Seek takes a share of the span, unlike SeekTime: 0.4 of about 2.5 s is 1 s, half a
        // second into the burst.
        player.Seek(0.4f);
        Assert.Equal(5, copy.AliveCount);
        Assert.Equal(0, emitter.AliveCount);
        IWorldPicture picture = player;
        var drawn = Enumerable.Range(0, picture.Count).Select(i => { picture.Get(i, out var r, out _, out _, out _); return r.SharedMesh; }).ToList();
        Assert.Contains(copy.ParticleMesh, drawn);
        Assert.DoesNotContain(emitter.ParticleMesh, drawn);
        player.End();
        Runtime.RunFrame(Step);
        Assert.Equal([emitter], Scene.FindAll<ParticleEmitter>());
    }

    [Fact]
    public void Recording_allocates_nothing_per_frame_once_the_world_has_started()
    {
        SpawnFloor();
        // With room for 60 frames, the second warm-up round of 50 overfills the history, so the
        // measured round includes dropping old frames.
        SpawnRecorder(frames: 60);
        var boxes = Enumerable.Range(0, 6).Select(i => SpawnDrawnBox(new Vector3(i * 2f, 2f, 0f), new Vector3(1f, 0f, 0f))).ToList();
        // The vertex arrays are copied once out here, because a copy inside the loop would count
        // as an allocation of the measured round.
        var shapes = boxes.Select(b => b.SharedMesh!.Vertices.ToArray()).ToList();
        var emitter = Scene.Spawn(new SceneObject("Sparks")).Add(new ParticleEmitter());
        var frame = 0;
        void Frames()
        {
            for (var i = 0; i < 50; i++, frame++)
            {
                var box = frame % boxes.Count;
                shapes[box][frame % 8] *= 0.99f;
                boxes[box].SharedMesh!.SetVertices(shapes[box]);
                if (frame % 10 == 0) emitter.Play();
                Runtime.RunFrame(Step);
            }
        }
        Frames(); // the history fills and starts dropping its oldest frames
        Frames();
        Assert.Equal(0, SteadyAllocation.Measure(Frames));
    }
}
