using System.Numerics;
using Platform.Rendering;

namespace Content.Cars;

/// <summary>
/// A wheel's meshes about the x axis (the axle), outer face towards +x: a tyre with rounded sidewalls
/// and a tread of blocks and grooves, and a rim with a dished face and five spokes.
/// </summary>
internal static class WheelShapes
{
    private const int Segments = 24;
    private const int Spokes = 5;
    private static readonly Color Groove = new(0.45f, 0.45f, 0.45f);

    public static Mesh Tyre(float radius, float width)
    {
        var half = width / 2f;
        var rimRadius = radius * 0.64f;
        // The section from the inner bead over the tread to the outer bead: (x, radius, is tread).
        (float X, float R, bool Tread)[] section =
        [
            (-half * 0.92f, rimRadius, false),
            (-half, radius * 0.78f, false),
            (-half * 0.93f, radius * 0.95f, false),
            (-half * 0.7f, radius, true),
            (0f, radius, true),
            (half * 0.7f, radius, true),
            (half * 0.93f, radius * 0.95f, false),
            (half, radius * 0.78f, false),
            (half * 0.92f, rimRadius, false),
        ];
        var depth = MathF.Min(0.012f, radius * 0.035f);
        return Lathe("Tyre", section.Length, Segments, (k, segment) =>
        {
            var (x, r, tread) = section[k];
            // Every other block of the tread is a groove, cut a little into the rubber and darker.
            var groove = tread && segment % 2 == 1;
            return (x, groove ? r - depth : r, groove ? Groove : Color.White);
        });
    }

    public static Mesh Rim(float radius, float width)
    {
        var half = width / 2f + 0.005f;
        var rimRadius = radius * 0.64f;
        (float X, float R)[] dish =
        [
            (half * 0.55f, 0.001f),
            (half * 0.8f, rimRadius * 0.22f),
            (half * 0.55f, rimRadius * 0.3f),
            (half * 0.35f, rimRadius * 0.85f),
            (half * 0.9f, rimRadius * 0.95f),
            (half * 0.95f, rimRadius * 1.02f),
        ];
        var rim = Lathe("Rim", dish.Length, Segments, (k, _) => (dish[k].X, dish[k].R, Color.White));
        return WithSpokes(rim, half, rimRadius);
    }

    /// <summary>A surface of revolution about x: <paramref name="rings"/> section points turned through <paramref name="segments"/> steps.</summary>
    private static Mesh Lathe(string name, int rings, int segments, Func<int, int, (float X, float R, Color Colour)> section)
    {
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        for (var s = 0; s <= segments; s++)
        {
            var angle = MathF.Tau * s / segments;
            var radial = new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle));
            for (var k = 0; k < rings; k++)
            {
                var (x, r, colour) = section(k, s % segments);
                vertices.Add(new Vector3(x, 0f, 0f) + radial * r);
                colors.Add(colour);
            }
        }
        for (var s = 0; s < segments; s++)
        for (var k = 0; k + 1 < rings; k++)
        {
            var a = s * rings + k;
            var b = a + rings;
            triangles.AddRange([a, a + 1, b + 1, a, b + 1, b]);
        }
        var mesh = new Mesh { Name = name };
        mesh.Set(vertices.ToArray(), triangles.ToArray(), colors: colors.ToArray());
        return mesh;
    }

    /// <summary>Adds five spokes from the hub to the rim's lip on the outer face.</summary>
    private static Mesh WithSpokes(Mesh rim, float half, float rimRadius)
    {
        var vertices = new List<Vector3>(rim.Vertices.ToArray());
        var colors = new List<Color>(rim.Colors.ToArray());
        var triangles = new List<int>(rim.Triangles.ToArray());
        var spoke = Primitives.Box(new Vector3(0.03f, rimRadius * 0.72f, rimRadius * 0.16f));
        for (var i = 0; i < Spokes; i++)
        {
            var turn = Matrix4x4.CreateTranslation(0f, rimRadius * 0.55f, 0f) * Matrix4x4.CreateRotationX(MathF.Tau * i / Spokes)
                       * Matrix4x4.CreateTranslation(half * 0.72f, 0f, 0f);
            var first = vertices.Count;
            foreach (var v in spoke.Vertices)
            {
                vertices.Add(Vector3.Transform(v, turn));
                colors.Add(Color.White);
            }
            foreach (var t in spoke.Triangles) triangles.Add(first + t);
        }
        var mesh = new Mesh { Name = "Rim" };
        mesh.Set(vertices.ToArray(), triangles.ToArray(), colors: colors.ToArray());
        return mesh;
    }
}
