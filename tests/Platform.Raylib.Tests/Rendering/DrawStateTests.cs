/*
 * Tests three pieces of drawing maths that need no window: the sort key for draw order, the lit
 * shader's normal matrix and the culling of boxes in fog. They are called directly with made-up
 * values. Only the fog test touches shared state, the static RenderSettings.FogDistance.
 */
using System.Numerics;
using Platform.Raylib.Rendering;

namespace Platform.Raylib.Tests.Rendering;

public sealed class DrawStateTests
{
    [Fact]
    public void Opaque_surfaces_draw_near_to_far_and_see_through_ones_after_them_far_to_near()
    {
        (string Name, float Distance, bool Translucent)[] surfaces =
        [
            ("far wall", 400f, false), ("skid marks", 3f, true), ("car", 4f, false),
            ("ground", 600f, false), ("far glass", 80f, true), ("tree", 30f, false),
        ];
        var keys = new float[surfaces.Length];
        var names = new string[surfaces.Length];
        for (var i = 0; i < surfaces.Length; i++)
        {
            keys[i] = SceneRenderer.DrawOrder(surfaces[i].Distance, surfaces[i].Translucent);
            names[i] = surfaces[i].Name;
        }
        // Sorts the names along with their keys, lowest first, so the opaque ground at 600 needs a
        // lower key than the glass at 80.
        Array.Sort(keys, names);
        Assert.Equal(["car", "tree", "far wall", "ground", "far glass", "skid marks"], names);
    }

    [Fact]
    public void The_normal_matrix_keeps_normals_square_to_surfaces_under_uneven_scale()
    {
        // The scale must be uneven, or the world matrix itself would keep normals square. Scaling
        // both vectors by it gives (3, 0.5, 0) · (3, -0.5, 3) = 8.75; dividing the normal by the
        // scale gives (1/3, 2, 0) and 1 - 1 = 0.
        var world = Matrix4x4.CreateScale(3f, 0.5f, 1.5f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.4f, 0.2f) * Matrix4x4.CreateTranslation(5f, 1f, -2f);
        var normal = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        var tangent = Vector3.Normalize(new Vector3(1f, -1f, 2f)); // lies in the surface: square to the normal

        // The shader multiplies column vectors (matNormal * n); the row-vector form of that is the transpose.
        var worldNormal = Vector3.TransformNormal(normal, Matrix4x4.Transpose(LitShader.NormalMatrix(world)));
        var worldTangent = Vector3.TransformNormal(tangent, world);

        Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(worldNormal), Vector3.Normalize(worldTangent)), 4);
        // A flipped normal is square to the surface as well, so the side it points to is checked
        // separately.
        Assert.True(Vector3.Dot(worldNormal, Vector3.TransformNormal(normal, world)) > 0f, "The normal turned inside out.");
    }

    [Theory]
    [InlineData(600f, 700f, 50f, true)] // its bounding sphere begins some 613 m away
    [InlineData(600f, 650f, 50f, false)] // a corner reaches back inside the fog distance
    [InlineData(600f, 400f, 5f, false)]
    [InlineData(0f, 5000f, 1f, false)] // no fog: only the frustum culls
    public void Only_boxes_wholly_beyond_the_fog_distance_are_lost_in_it(float fogDistance, float distance, float halfSize, bool lost)
    {
        var before = Platform.Rendering.RenderSettings.FogDistance;
        Platform.Rendering.RenderSettings.FogDistance = fogDistance;
        try
        {
            var eye = new Vector3(1f, 2f, 3f);
            var centre = eye + Vector3.Normalize(new Vector3(1f, 0.1f, 1f)) * distance;
            // The sphere's radius is the half diagonal: 50 · √3 ≈ 87, so a box at 650 begins at
            // about 563, inside the fog distance of 600.
            Assert.Equal(lost, SceneRenderer.IsLostInFog(centre, new Vector3(halfSize), eye));
        }
        finally
        {
            // The setting is static, so it is put back even when the assertion fails.
            Platform.Rendering.RenderSettings.FogDistance = before;
        }
    }
}
