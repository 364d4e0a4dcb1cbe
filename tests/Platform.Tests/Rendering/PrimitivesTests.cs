/*
 * Checks which way the faces of the built-in shapes wind and how a tiled box lays out its texture.
 * Shapes supplies names, Make turns a name into a mesh, and the tests walk the raw vertex, index
 * and uv data.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public class PrimitivesTests
{
    public static TheoryData<string> Shapes => new() { "box", "plane", "sphere", "cylinder" };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => Primitives.Box(new Vector3(2, 1, 3)),
        "plane" => Primitives.Plane(4, 4, 3),
        "sphere" => Primitives.Sphere(1f),
        _ => Primitives.Cylinder(0.4f, 0.3f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Faces_wind_clockwise_so_their_normals_point_away_from_the_centre(string shape)
    {
        var mesh = Make(shape);
        var t = mesh.Triangles;
        var v = mesh.Vertices;
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points along the face normal: corners (0,0,0),
            // (0,1,0), (1,0,0) give (0,0,-1), the side from which they run clockwise in
            // left-handed axes.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.LengthSquared() < 1e-12f) continue; // sphere poles
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // The centroid points outward only for a shape around the origin; a flat sheet has no
            // inside, so up is used.
            var outward = shape == "plane" ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{shape} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void A_tiled_box_repeats_its_texture_once_per_tile_on_every_face_whatever_its_size()
    {
        var mesh = Primitives.Box(new Vector3(12f, 0.5f, 25f), tile: 2.5f);
        var vertices = mesh.Vertices;
        var uvs = mesh.Uvs;
        // Steps one face at a time, which relies on Box giving each face four vertices of its own.
        // A 12 m edge at 2.5 m per tile spans 4.8 repeats.
        for (var quad = 0; quad < vertices.Length; quad += 4)
        {
            // Corners 0 → 1 run along the face's v axis, 0 → 3 along its u axis: metres over texture repeats is the tile.
            var alongV = Vector3.Distance(vertices[quad], vertices[quad + 1]);
            var alongU = Vector3.Distance(vertices[quad], vertices[quad + 3]);
            Assert.Equal(alongV / 2.5f, uvs[quad + 1].Y - uvs[quad].Y, 4);
            Assert.Equal(alongU / 2.5f, uvs[quad + 3].X - uvs[quad].X, 4);
        }
    }
}
