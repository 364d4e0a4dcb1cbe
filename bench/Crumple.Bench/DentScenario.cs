/*
 * Builds a small scene around one dentable body piece and lets a PieceHammer component strike it
 * while the runtime advances. The update engines and the deformation settings are spawned before
 * the piece. With a window, the desktop host runs the scene and its exit code is returned without
 * any report. Headless, Run steps fixed 20 ms frames, counts those that changed the mesh, and
 * compares the final vertices with a copy taken at the start.
 */
using System.Numerics;
using Content.Deformation;
using DeformationSystem;
using Orvane.UpdateProvider;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Raylib;
using Platform.Rendering;
using Platform.Scenes;

namespace Crumple.Bench;

/// <summary>
/// `scenario dent [--seconds 6] [--window]`: a 1.6 × 0.5 × 1.2 m body piece (2018 vertices, its
/// bottom held by the frame) hit in its front face at 50 km/h every 0.6 s. Prints the hits, the
/// deepest dent and how often the mesh was rewritten; with --window the piece is shown denting.
/// </summary>
internal sealed class DentScenario : IScenario
{
    private static readonly Vector3 PieceSize = new(1.6f, 0.5f, 1.2f);

    public string Name => "dent";

    public int Run(ScenarioOptions options)
    {
        using var runtime = new GameRuntime(options.Window ? new RaylibInput() : new ScriptedInput());
        var engines = new SceneObject("Engines");
        engines.AddComponent<Updater>();
        engines.AddComponent<FixedUpdater>();
        Scene.Spawn(engines);
        Scene.Spawn(new SceneObject("Deformation settings")).Add(new DeformationSettings { SphereRadius = 0.05f });
        Scene.Spawn(Sun());
        Scene.Spawn(Camera());
        Scene.Spawn(Ground());

        // The box is centred on its origin, so its bottom is at y = -0.25 and points below -0.24
        // are fixed. Rows are about 7 cm apart (0.5 / 7), so only the lowest one is held.
        var body = new DentablePiece("Body", SubdividedMesh.Box(PieceSize, 28, 7, 20), PieceMaterials.Panel,
            new SoftBodyOptions { IsFixed = p => p.Y < -PieceSize.Y / 2f + 0.01f });
        // Raised by half its height, 0.25 m, so that the piece stands on the ground plane.
        var pieceObject = body.Build(new Material("Paint", new Color(0.78f, 0.12f, 0.1f)) { Smoothness = 0.6f }, new Vector3(0f, PieceSize.Y / 2f, 0f));
        pieceObject.Add(new BoxCollider { Size = PieceSize });
        Scene.Spawn(pieceObject);
        var piece = pieceObject.GetComponent<Deformable>()!;
        var mesh = pieceObject.GetComponent<MeshRenderer>()!.Mesh;
        // The half size is cut by 0.2 and 0.1 m to 0.6 × 0.15 m, which keeps the target area away
        // from the edges of the face.
        var hammer = Scene.Spawn(new SceneObject("Hammer")).Add(new PieceHammer
        {
            Target = piece,
            FaceHalfSize = new Vector2(PieceSize.X / 2f - 0.2f, PieceSize.Y / 2f - 0.1f),
            FaceDepth = PieceSize.Z / 2f,
        });

        if (options.Window) return new DesktopHost(runtime).Run();

        // Copied before the first frame, because the hits move the mesh's vertices.
        var rest = mesh.Vertices.ToArray();
        // The default 6 s gives 300 frames of 0.02 s; a partial frame is cut off.
        var frames = (int)(options.GetFloat("seconds", 6f) / 0.02f);
        var writes = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            // Comparing versions around the frame counts frames with a rewrite, so several writes
            // within one frame count once.
            var version = mesh.Version;
            runtime.RunFrame(0.02f);
            if (mesh.Version != version) writes++;
        }
        // Measures the shape at the end of the run, not the deepest moment during it. Vertices are
        // paired by index, so their order must stay as it was in the copy.
        var deepest = 0f;
        for (var v = 0; v < rest.Length; v++) deepest = MathF.Max(deepest, Vector3.Distance(rest[v], mesh.Vertices[v]));
        Console.WriteLine($"vertices: {mesh.VertexCount}");
        Console.WriteLine($"points: {piece.Points.Length}");
        Console.WriteLine($"connections: {piece.Connections.Length}");
        Console.WriteLine($"hits: {hammer.Hits}");
        Console.WriteLine($"mesh_writes: {writes}");
        Console.WriteLine($"deepest_dent_cm: {deepest * 100f:F1}");
        return 0;
    }

    private static SceneObject Sun()
    {
        var sun = new SceneObject("Sun");
        sun.Node.LocalRotation = Angles.FromEuler(45f, 30f, 0f);
        sun.Add(new DirectionalLight { Color = new Color(1f, 0.96f, 0.9f), Intensity = 1.1f });
        return sun;
    }

    private static SceneObject Ground()
    {
        var ground = new SceneObject("Ground");
        ground.Add(new MeshRenderer
        {
            SharedMesh = Primitives.Plane(30f, 30f, 6),
            SharedMaterials = [new Material("Asphalt", new Color(0.32f, 0.33f, 0.35f)) { Smoothness = 0.05f }],
            CastShadows = false,
        });
        return ground;
    }

    private static SceneObject Camera()
    {
        var camera = new SceneObject("Main Camera") { Tag = Platform.Rendering.Camera.MainCameraTag };
        camera.Node.LocalPosition = new Vector3(-1.9f, 1.5f, -2.6f);
        // Aims at the middle of the piece, 0.25 m above the ground.
        camera.Node.LookAt(new Vector3(0f, 0.25f, 0f));
        camera.Add(new Camera { FieldOfView = 45f });
        return camera;
    }
}
