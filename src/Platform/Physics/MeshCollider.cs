using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Platform.Rendering;

namespace Platform.Physics;

/// <summary>
/// A static triangle-mesh collider (ground, walls, ramps). It cannot move with a rigid body. Triangles
/// are one-sided: they stop what comes at them from the side their normal faces.
/// </summary>
public sealed class MeshCollider : Collider
{
    public required Mesh Mesh { get; init; }

    internal override bool CanBeDynamic => false;

    private protected override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var source = Mesh.Vertices;
        var vertices = new JVector[source.Length];
        for (var i = 0; i < source.Length; i++) vertices[i] = (source[i] + Center) * scale;
        var triangleMesh = new TriangleMesh(vertices, Mesh.Triangles, ignoreDegenerated: true);
        for (var i = 0; i < triangleMesh.Indices.Length; i++) into.Add(new TriangleShape(triangleMesh, i));
    }
}
