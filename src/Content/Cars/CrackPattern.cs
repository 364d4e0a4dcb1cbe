/*
 * Paints a square texture pixel by pixel: a ground fill, then three impact points, each with its
 * rays and a ring, clipped at the edges.
 */
using System.Numerics;
using Platform.Rendering;

namespace Content.Cars;

/// <summary>The picture of cracked safety glass: bright cracks running out from a few points of impact over a frosted ground.</summary>
internal static class CrackPattern
{
    private static readonly Color Ground = new(0.55f, 0.57f, 0.6f, 0.85f);
    private static readonly Color Crack = new(1f, 1f, 1f, 1f);

    public static Texture2D Create(int size)
    {
        var texture = new Texture2D(size, size) { Name = "Cracked glass" };
        texture.Fill(Ground);
        // The fixed seed gives the same picture for a given size; adding or reordering a draw
        // changes everything drawn after it.
        var random = new Random(11);
        for (var centre = 0; centre < 3; centre++)
        {
            var origin = new Vector2(random.NextSingle(), random.NextSingle()) * size;
            var rays = 7 + random.Next(5);
            for (var ray = 0; ray < rays; ray++)
            {
                // Jitter stays under 0.6 of the even spacing, so neighbouring rays start at least
                // 0.4 of it apart: with 8 rays, 18 of 45 degrees.
                var angle = MathF.Tau * (ray + random.NextSingle() * 0.6f) / rays;
                var point = origin;
                var length = size * (0.3f + random.NextSingle() * 0.5f);
                // Half-pixel steps leave no gaps in the line.
                for (var step = 0f; step < length; step += 0.5f)
                {
                    // Cracks wander a little as they run.
                    angle += (random.NextSingle() - 0.5f) * 0.08f;
                    point += new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.5f;
                    int x = (int)point.X, y = (int)point.Y;
                    if (x < 0 || y < 0 || x >= size || y >= size) break;
                    texture.SetPixel(x, y, Crack);
                }
            }
            // A ring round each point of impact.
            var radius = size * (0.05f + random.NextSingle() * 0.05f);
            // Dividing by the radius keeps steps half a pixel along the arc, whatever the ring's
            // size.
            for (var a = 0f; a < MathF.Tau; a += 0.5f / radius)
            {
                int x = (int)(origin.X + MathF.Cos(a) * radius), y = (int)(origin.Y + MathF.Sin(a) * radius);
                // Skips rather than stops, as the ring can come back into the picture.
                if (x >= 0 && y >= 0 && x < size && y < size) texture.SetPixel(x, y, Crack);
            }
        }
        texture.Apply();
        return texture;
    }
}
