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
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.LengthSquared() < 1e-12f) continue; // sphere poles
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            var outward = shape == "plane" ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{shape} triangle {i / 3} faces inwards");
        }
    }
}
