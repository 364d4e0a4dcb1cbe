/*
 * Takes small pictures of a three-box subject and reads their pixels to check orientation,
 * smoothing, background and queueing. Subject builds a Snapshot with its own target texture, which
 * SnapshotRenderer.Take fills directly. RaylibSnapshotLayer instead takes, in AfterFrame, what was
 * requested through the static SnapshotQueue while the layer was open.
 */
using System.Numerics;
using Platform.Raylib.Rendering;
using Platform.Rendering;
using Platform.Scenes;
using Raylib_cs;
using Color = Platform.Rendering.Color;
using Material = Platform.Rendering.Material;
using Texture2D = Platform.Rendering.Texture2D;

namespace Platform.Raylib.Tests.Rendering;

using Raylib = Raylib_cs.Raylib;

[Collection(WindowCollection.Name)]
public sealed class SnapshotRendererTests : IDisposable
{
    /// <summary>
    /// The queue is static, so it is closed here even when a test fails before closing its layer.
    /// </summary>
    public void Dispose() => SnapshotQueue.Close();

    private static SceneObject Box(SceneObject parent, Vector3 position, Vector3 size, Color color)
    {
        var box = parent.AddChild(new SceneObject("box"));
        box.Node.LocalPosition = position;
        box.Add(new MeshRenderer { SharedMesh = Primitives.Box(size), SharedMaterials = [new Material("paint", color)] });
        return box;
    }

    /// <summary>Red on top, blue below, a green block on the +x side, seen from behind (looking along +z).</summary>
    private static Snapshot Subject(Color background)
    {
        // The root is never spawned into a scene; the snapshot draws it from the reference it is
        // given.
        var root = new SceneObject("subject");
        Box(root, new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 1f), Color.Red);
        Box(root, new Vector3(0f, -1f, 0f), new Vector3(2f, 1f, 1f), Color.Blue);
        Box(root, new Vector3(2f, 0f, 0f), new Vector3(1f, 1f, 1f), Color.Green);
        // The light travels mostly along +z, the same way as the view, so the faces in the picture
        // are lit.
        var snapshot = new Snapshot(root, new Texture2D(60, 48)) { Background = background, LightDirection = Vector3.Normalize(new Vector3(0.2f, -0.5f, 1f)) };
        snapshot.Frame(Vector3.UnitZ, 0.9f);
        return snapshot;
    }

    /// <summary>
    /// Adds up each channel weighted by alpha, so clear pixels count for nothing. The upper bounds
    /// are exclusive, and a region with no colour at all comes out as blue.
    /// </summary>
    private static Color Strongest(Texture2D picture, int fromX, int toX, int fromY, int toY)
    {
        float r = 0f, g = 0f, b = 0f;
        for (var y = fromY; y < toY; y++)
        for (var x = fromX; x < toX; x++)
        {
            var c = picture.GetPixel(x, y);
            r += c.R * c.A;
            g += c.G * c.A;
            b += c.B * c.A;
        }
        return r > g && r > b ? Color.Red : g > b ? Color.Green : Color.Blue;
    }

    [WindowFact]
    public void The_picture_is_upright_with_x_on_the_right_smooth_edged_and_clear_around_the_subject()
    {
        using var renderer = new SnapshotRenderer();
        var snapshot = Subject(Color.Clear);
        var picture = snapshot.Target;
        // Noted before the picture is taken, as a higher version is what marks the texture for
        // upload.
        var version = picture.Version;

        renderer.Take(snapshot);

        Assert.True(snapshot.IsTaken);
        Assert.True(picture.Version > version, "The texture was not marked for upload.");
        // At 60 by 48, red is looked for in columns 15 to 29 and rows 28 to 47, blue in the same
        // columns and rows 0 to 18, green in columns 48 to 59 and rows 19 to 27.
        int w = picture.Width, h = picture.Height;
        // Row 0 is the bottom row.
        Assert.Equal(Color.Red, Strongest(picture, w / 4, w / 2, h * 3 / 5, h));
        Assert.Equal(Color.Blue, Strongest(picture, w / 4, w / 2, 0, h * 2 / 5));
        Assert.Equal(Color.Green, Strongest(picture, w * 4 / 5, w, h * 2 / 5, h * 3 / 5));
        Assert.Equal(0f, picture.GetPixel(0, h / 2).A + picture.GetPixel(w / 2, h / 2).A); // beside the subject and in the gap between the boxes
        // Pixel (20, 39) lies well inside the red box and must be fully covered.
        Assert.Equal(1f, picture.GetPixel(w / 3, h - h / 5).A, 3);
        var partlyCovered = 0;
        foreach (var c in picture.Pixels)
            if (c.A is > 0.05f and < 0.95f) partlyCovered++;
        // More than 30 partly covered pixels are needed; hard edges would leave alphas of only 0
        // or 1.
        Assert.True(partlyCovered > w / 2, $"Only {partlyCovered} edge pixels are partly covered: the edges are not smoothed.");
    }

    [WindowFact]
    public void An_opaque_background_fills_the_empty_pixels()
    {
        using var renderer = new SnapshotRenderer();
        var panel = new Color(0.2f, 0.4f, 0.6f);
        var snapshot = Subject(panel);

        renderer.Take(snapshot);

        var corner = snapshot.Target.GetPixel(0, 0);
        Assert.Equal(1f, corner.A, 3);
        // One decimal place leaves room for rounding in the stored colour.
        Assert.Equal(panel.R, corner.R, 1);
        Assert.Equal(panel.G, corner.G, 1);
        Assert.Equal(panel.B, corner.B, 1);
    }

    [WindowFact]
    public void The_layer_takes_what_was_asked_for_while_it_is_open_and_nothing_after()
    {
        var layer = new RaylibSnapshotLayer();
        // Opening comes first, because a request is only accepted while the layer is open.
        layer.Open();
        var first = Subject(Color.Clear);
        Assert.True(SnapshotQueue.Request(first));
        Raylib.BeginDrawing();
        // Called while the frame is still being drawn, before EndDrawing.
        layer.AfterFrame();
        Raylib.EndDrawing();
        layer.Close();

        Assert.True(first.IsTaken);
        // After closing, a request is turned down at once and not kept for later.
        Assert.False(SnapshotQueue.Request(Subject(Color.Clear)));
    }
}
