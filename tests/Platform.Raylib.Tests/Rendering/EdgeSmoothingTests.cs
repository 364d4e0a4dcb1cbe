/*
 * Draws a light wedge on a dark ground through EdgeSmoothing and reads the window back, to check
 * that only the slanted edge gets mixed colours. Everything between Begin and Present is smoothed,
 * and each pixel is then judged by its distance from that edge.
 */
using System.Numerics;
using Platform.Raylib.Rendering;
using Raylib_cs;

namespace Platform.Raylib.Tests.Rendering;

using Raylib = Raylib_cs.Raylib;

[Collection(WindowCollection.Name)]
public sealed class EdgeSmoothingTests
{
    private const int Width = HiddenWindow.Width;
    private const int Height = HiddenWindow.Height;

    [WindowFact]
    public void Only_pixels_along_a_hard_edge_are_blended_the_rest_reach_the_window_as_drawn()
    {
        using var smoothing = new EdgeSmoothing();
        var dark = new Raylib_cs.Color(20, 30, 40, 255);
        var light = new Raylib_cs.Color(230, 220, 200, 255);
        Raylib.BeginDrawing();
        smoothing.Begin(Width, Height);
        Raylib.ClearBackground(dark);
        // A light wedge whose slanted side is a staircase of pixels.
        Raylib.DrawTriangle(new Vector2(0f, Height), new Vector2(Width, Height), new Vector2(Width, 0f), light);
        smoothing.Present();
        // Flushes raylib's batched drawing before the read-back, which has to come before
        // EndDrawing swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            int blended = 0, changedAway = 0;
            for (var y = 1; y < Height - 1; y++)
            for (var x = 1; x < Width - 1; x++)
            {
                var pixel = Raylib.GetImageColor(image, x, y);
                // The slanted side runs where y = Height − x·Height/Width (window rows from the top).
                var fromEdge = MathF.Abs(y - (Height - x * (float)Height / Width)) * Width / MathF.Sqrt(Width * Width + Height * Height);
                // At x = 80 the side lies at y = 24, so a pixel at y = 30 is 6 rows off and 6 ·
                // 160 / 167 ≈ 5.7 pixels away.
                var pure = pixel.Equals(dark) || pixel.Equals(light);
                // Pixels from 1 to 3 away are not judged, as blending may or may not reach them.
                if (fromEdge > 3f && !pure) changedAway++;
                if (fromEdge < 1f && !pure) blended++;
            }
            Assert.Equal(0, changedAway);
            Assert.True(blended > Width / 2, $"only {blended} pixels along the edge were blended");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
