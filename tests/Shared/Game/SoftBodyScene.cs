using System.Numerics;
using DeformationSystem;
using Orvane.UpdateProvider;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Tests.Shared;

/// <summary>A headless runtime with the update engines and the soft-body settings, for building small pieces.</summary>
internal sealed class SoftBodyScene : IDisposable
{
    public readonly GameRuntime Runtime = new();
    public readonly List<Exception> Failures = new();

    public SoftBodyScene(float sphereRadius = 0f, bool withSettings = true, PhysicsMaterial? sphereMaterial = null)
    {
        Runtime.ComponentFailed += (_, exception) => Failures.Add(exception);
        var engines = new SceneObject("engines");
        engines.AddComponent<Updater>();
        engines.AddComponent<FixedUpdater>();
        Scene.Spawn(engines);
        if (withSettings)
            Scene.Spawn(new SceneObject("settings")).Add(new DeformationSettings { SphereRadius = sphereRadius, SphereMaterial = sphereMaterial ?? PhysicsMaterial.Default });
    }

    public static readonly DeformConfig Config = new() { Stiffness = 2f, ForceMultiplier = 0.5f, DistanceDump = 4f };

    /// <summary>One point per position, each carrying the one vertex at that position.</summary>
    public static Point[] PointsAt(params Vector3[] positions)
    {
        var points = new Point[positions.Length];
        for (var i = 0; i < positions.Length; i++) points[i] = new Point(positions[i], Config) { Vertices = [i] };
        return points;
    }

    public static Mesh MeshOf(params Vector3[] vertices)
    {
        var mesh = new Mesh();
        mesh.Set(vertices, []);
        return mesh;
    }

    /// <summary>Spawns a piece object with a renderer of <paramref name="mesh"/>, the deformable and, when asked, its own collider.</summary>
    public Deformable Spawn(Deformable deformable, Mesh mesh, bool ownCollider = true, Vector3 position = default, int layer = 0)
    {
        var piece = new SceneObject("piece") { Layer = layer };
        piece.Node.LocalPosition = position;
        piece.Add(new MeshRenderer { SharedMesh = mesh });
        if (ownCollider) piece.Add(new BoxCollider());
        piece.Add(deformable);
        Scene.Spawn(piece);
        return deformable;
    }

    /// <summary>One frame of 0.02 s: exactly one physics step, then the frame pass.</summary>
    public void Step() => Runtime.RunFrame(0.02f);

    public void Dispose() => Runtime.Dispose();
}
