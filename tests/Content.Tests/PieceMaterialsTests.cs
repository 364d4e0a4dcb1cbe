/*
 * Hits a plate whose rim is locked and measures how deep each piece material dents. Spawn prepares
 * a soft body from _plate and keeps the spawned renderer's mesh in _dented; DentDepth compares the
 * two vertex by vertex. ApplyForce alone is not enough: the scene must be stepped before the dent
 * is read. One test checks a single hit per material, the other the balance between repeated hits
 * and recovery.
 */
using System.Numerics;
using Content.Deformation;
using DeformationSystem;
using Platform.Rendering;

namespace Content.Tests;

/// <summary>A 1.2 m × 1 m two-skinned plate held at its rim, hit in the middle as a car's piece would be.</summary>
public sealed class PieceMaterialsTests : IDisposable
{
    /// <summary>
    /// In metres per second: 50 / 3.6 = 13.89.
    /// </summary>
    private const float WallHitAt50KmH = 13.9f;
    /// <summary>
    /// The plate is 0.04 thick, so its top skin lies at 0.02, and 0.02 + 0.05 = 0.07.
    /// </summary>
    private static readonly Vector3 Centre = new(0f, 0.07f, 0f); // the top skin's points, lifted by the sphere radius

    private readonly SoftBodyScene _scene = new(sphereRadius: 0.05f);
    private readonly Mesh _plate = SubdividedMesh.Box(new Vector3(1.2f, 0.04f, 1f), 24, 1, 20);
    private Mesh _dented = null!; // set by Spawn

    public void Dispose() => _scene.Dispose();

    private Deformable Spawn(PieceMaterial material)
    {
        // The plate's edges lie at x = ±0.6 and z = ±0.5 and its cells are 0.05 wide, so these
        // limits lock the outermost points and leave the next row, at 0.55 and 0.45, free.
        var prepared = SoftBodyPreparation.Prepare(_plate, new SoftBodyOptions
        {
            IsFixed = p => MathF.Abs(p.X) > 0.59f || MathF.Abs(p.Z) > 0.49f,
        });
        var piece = _scene.Spawn(prepared.CreateDeformable(material), _plate);
        _dented = piece.GetComponent<MeshRenderer>()!.Mesh;
        return piece;
    }

    /// <summary>
    /// Largest downward move of a vertex. It starts from zero, so upward bulges don't count, and it
    /// relies on both meshes keeping the same vertex order.
    /// </summary>
    private float DentDepth()
    {
        var depth = 0f;
        for (var v = 0; v < _plate.VertexCount; v++) depth = MathF.Max(depth, _plate.Vertices[v].Y - _dented.Vertices[v].Y);
        return depth;
    }

    [Theory]
    [InlineData("panel", 0.111f)]
    [InlineData("bumper", 0.072f)]
    [InlineData("glass", 0.019f)]
    [InlineData("frame", 0.015f)]
    public void A_wall_hit_at_50_km_h_dents_by_centimetres_and_leaves_the_piece_beyond_the_falloff_alone(string name, float expectedDepth)
    {
        var material = new[] { PieceMaterials.Panel, PieceMaterials.Bumper, PieceMaterials.Glass, PieceMaterials.Frame }.Single(m => m.Name == name);
        var piece = Spawn(material);

        piece.ApplyForce(Centre, new Vector3(0f, -WallHitAt50KmH, 0f), WallHitAt50KmH);
        _scene.Step();

        Assert.Equal(expectedDepth, DentDepth(), 0.003f);
        // DistanceDump is treated as a squared distance, hence the root. Vertices are lifted by
        // the sphere radius below so that they are measured the same way as Centre.
        var reach = MathF.Sqrt(material.Config.DistanceDump);
        for (var v = 0; v < _plate.VertexCount; v++)
            if (Vector3.Distance(_plate.Vertices[v] + new Vector3(0f, 0.05f, 0f), Centre) >= reach)
                Assert.Equal(_plate.Vertices[v], _dented.Vertices[v]);
    }

    [Fact]
    public void Repeated_hits_on_one_spot_are_held_back_by_the_connections_to_the_frame()
    {
        var piece = Spawn(PieceMaterials.Panel);
        for (var hit = 0; hit < 12; hit++)
        {
            piece.ApplyForce(Centre, new Vector3(0f, -WallHitAt50KmH, 0f), WallHitAt50KmH);
            for (var step = 0; step < 8; step++) _scene.Step();
        }
        // Read before the 400 resting steps. The two ranges asserted below don't meet, so the
        // plate must spring back by at least 0.25 - 0.18 = 0.07.
        var raw = DentDepth();
        for (var step = 0; step < 400; step++) _scene.Step();
        piece.ApplyForce(Centre, Vector3.Zero, 0f); // marks every point, so the next frame shows the relaxed shape
        _scene.Step();

        Assert.InRange(raw, 0.25f, 0.40f);
        Assert.InRange(DentDepth(), 0.05f, 0.18f);
    }
}
