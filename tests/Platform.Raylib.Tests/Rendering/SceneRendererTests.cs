/*
 * Draws four boxes with SceneRenderer and checks the colour at the centre of each, so that paint
 * or glow left over from the box drawn before would show. The boxes and a main camera are spawned
 * into a GameRuntime and run for one frame before drawing. The picture is then read from the
 * window, and each box centre is projected with the renderer's own view matrix to find its pixel.
 */
using System.Numerics;
using Platform.Raylib.Rendering;
using Platform.Rendering;
using Platform.Scenes;
using Raylib_cs;
using Camera = Platform.Rendering.Camera;
using Color = Platform.Rendering.Color;
using Material = Platform.Rendering.Material;

namespace Platform.Raylib.Tests.Rendering;

using Raylib = Raylib_cs.Raylib;

[Collection(WindowCollection.Name)]
public sealed class SceneRendererTests
{
    private const int Width = HiddenWindow.Width;
    private const int Height = HiddenWindow.Height;

    [WindowFact]
    public void Each_surface_keeps_its_own_colour_when_neighbours_in_draw_order_share_or_change_theirs()
    {
        using var runtime = new GameRuntime();
        Scene.Spawn(new SceneObject("camera") { Tag = Camera.MainCameraTag }).Add(new Camera());
        // Left to right and near to far, so they draw in this order: the third breaks a run of one paint, the fourth returns to it.
        (float X, float Z, Color Paint, Color Glow)[] boxes =
        [
            (-9f, 10f, Color.Red, Color.Black), (-3f, 10.5f, Color.Red, Color.Black),
            (3f, 11f, Color.Green, new Color(0f, 0.6f, 0f)), (9f, 11.5f, Color.Red, Color.Black),
        ];
        var centres = new Vector3[boxes.Length];
        for (var i = 0; i < boxes.Length; i++)
        {
            var box = Scene.Spawn(new SceneObject("box " + i));
            centres[i] = new Vector3(boxes[i].X, 0f, boxes[i].Z);
            box.Node.LocalPosition = centres[i];
            // Each box gets its own Material even where the paint is the same, so the run of red
            // is alike in value but not in instance.
            box.Add(new MeshRenderer { SharedMesh = Primitives.Box(new Vector3(4f, 4f, 1f)), SharedMaterials = [new Material("paint", boxes[i].Paint) { Emission = boxes[i].Glow }] });
        }
        runtime.RunFrame(0.02f);

        using var renderer = new SceneRenderer();
        Raylib.BeginDrawing();
        renderer.Draw(Width, Height);
        // Batched drawing must reach the frame buffer before it is read, and reading must happen
        // before EndDrawing swaps it away.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            var camera = Camera.Main!;
            // Raymath lays matrices out for column vectors, while Vector4.Transform multiplies row
            // vectors, hence the transpose. The field of view is turned from degrees into radians.
            var projection = Matrix4x4.Transpose(Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, camera.Aspect, camera.NearClipPlane, camera.FarClipPlane));
            for (var i = 0; i < boxes.Length; i++)
            {
                var clip = Vector4.Transform(new Vector4(centres[i], 1f), SceneRenderer.ViewMatrix(camera) * projection);
                // Dividing by W gives -1 to 1, which is mapped to 0 to 160: a centre at 0 lands on
                // column 80. Y is flipped because image rows count from the top.
                var x = (int)((clip.X / clip.W * 0.5f + 0.5f) * Width);
                var y = (int)((0.5f - clip.Y / clip.W * 0.5f) * Height);
                var pixel = Raylib.GetImageColor(image, x, y);
                var expected = boxes[i].Paint == Color.Red ? "red" : "green";
                // A channel wins only when it is more than twice each of the others, so lighting
                // may change the brightness. Anything else is reported as raw numbers.
                var seen = pixel.R > pixel.G * 2 && pixel.R > pixel.B * 2 ? "red" : pixel.G > pixel.R * 2 && pixel.G > pixel.B * 2 ? "green" : $"({pixel.R}, {pixel.G}, {pixel.B})";
                Assert.True(expected == seen, $"Box {i} at pixel ({x}, {y}) is {seen}, not {expected}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
