/*
 * Checks that static pieces which share a material and lie close together are replaced by one
 * merged mesh that looks the same. The test builds a road of joinable and unjoinable pieces,
 * records the joinable corners in world space, runs one frame and compares the merged renderer
 * with that record. WorldCorners feeds both sides of the comparison, and AssertFacesPointOut
 * checks the winding, which corner positions alone cannot show.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Rendering;

public sealed class StaticBatchTests : IDisposable
{
    /// <summary>
    /// Shared by the pieces, so its vertex count is also the yardstick that tells a merged renderer
    /// from a single piece.
    /// </summary>
    private static readonly Mesh Box = Primitives.Box(Vector3.One);
    private static readonly Material Steel = new("steel", new Color(0.6f, 0.6f, 0.6f));
    private static readonly Material Paint = new("paint", Color.White);

    private readonly GameRuntime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    private static MeshRenderer Piece(SceneObject parent, Material material, Vector3 position, Vector3 scale, bool active = true)
    {
        var piece = parent.AddChild(new SceneObject("piece"));
        piece.Node.LocalPosition = position;
        piece.Node.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0f);
        piece.Node.LocalScale = scale;
        piece.SetActive(active);
        return piece.Add(new MeshRenderer { SharedMesh = Box, SharedMaterials = [material] });
    }

    [Fact]
    public void Pieces_sharing_a_material_and_a_cell_are_drawn_as_one_mesh_where_they_stood_facing_out()
    {
        var road = new SceneObject("road");
        // The road is moved and turned, so mixing up local and world space would shift the merged
        // vertices.
        road.Node.LocalPosition = new Vector3(10f, 0f, -4f);
        road.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        road.Add(new StaticBatch { CellSize = 50f });
        // These lie within 13 m of each other, against a cell size of 50 m, while farAway is over
        // 110 m off. The negative x scale of the third reverses its winding, so merging has to
        // turn its triangles round.
        MeshRenderer[] together =
        [
            Piece(road, Steel, new Vector3(1f, 0f, 2f), Vector3.One),
            Piece(road, Steel, new Vector3(6f, 1f, 1f), new Vector3(3f, 0.2f, 0.5f)),
            Piece(road, Steel, new Vector3(12f, 0f, 8f), new Vector3(-1f, 1f, 2f)), // mirrored
        ];
        var farAway = Piece(road, Steel, new Vector3(0f, 0f, 120f), Vector3.One);
        var otherMaterial = Piece(road, Paint, new Vector3(2f, 0f, 2f), Vector3.One);
        var hidden = Piece(road, Steel, new Vector3(3f, 0f, 3f), Vector3.One, active: false);
        // ToList fixes the corners now, before any batching. They are later compared index by
        // index, so the batch must keep both piece order and vertex order.
        var expected = together.SelectMany(WorldCorners).ToList();
        Scene.Spawn(road);

        _runtime.RunFrame(0.02f);

        Assert.All(together, piece => Assert.False(piece.Enabled));
        // The hidden piece counts as enabled because deactivating an object does not clear its
        // renderer's own flag.
        Assert.True(farAway.Enabled && otherMaterial.Enabled && hidden.Enabled, "a piece with nothing to join stays as it was");
        var batch = Assert.Single(road.GetComponentsInChildren<MeshRenderer>(), r => r.Enabled && r.SharedMesh!.VertexCount > Box.VertexCount);
        Assert.Same(Steel, batch.SharedMaterials[0]);
        var drawn = WorldCorners(batch).ToList();
        Assert.Equal(expected.Count, drawn.Count);
        for (var i = 0; i < expected.Count; i++) Assert.True(Vector3.Distance(expected[i], drawn[i]) < 1e-4f, $"vertex {i} moved");
        AssertFacesPointOut(batch);
    }

    private static IEnumerable<Vector3> WorldCorners(MeshRenderer renderer)
    {
        var world = renderer.Node.LocalToWorld;
        var vertices = renderer.SharedMesh!.Vertices.ToArray();
        return vertices.Select(v => Vector3.Transform(v, world));
    }

    /// <summary>Each triangle's winding agrees with its vertices' normals, in world space.</summary>
    private static void AssertFacesPointOut(MeshRenderer renderer)
    {
        var mesh = renderer.SharedMesh!;
        var world = renderer.Node.LocalToWorld;
        var triangles = mesh.Triangles;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var a = Vector3.Transform(mesh.Vertices[triangles[i]], world);
            var b = Vector3.Transform(mesh.Vertices[triangles[i + 1]], world);
            var c = Vector3.Transform(mesh.Vertices[triangles[i + 2]], world);
            // TransformNormal leaves out the translation, which would skew a direction.
            var normal = Vector3.TransformNormal(mesh.Normals[triangles[i]], world);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0f, $"triangle {i / 3} faces inwards");
        }
    }
}
