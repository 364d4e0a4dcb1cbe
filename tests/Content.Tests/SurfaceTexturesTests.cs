using Content.Surfaces;
using Platform.Rendering;

namespace Content.Tests;

public sealed class SurfaceTexturesTests
{
    // The kerb is left out: its tile edge is one of its stripe edges by design.
    public static TheoryData<string> Names => new() { "Asphalt", "WornPaint", "Concrete", "Grass", "Dirt", "Rail" };

    private static Texture2D Texture(string name) => (Texture2D)typeof(SurfaceTextures).GetField(name)!.GetValue(null)!;

    // A seam shows as a jump between the last column and the first (or the last row and the first) that is far
    // larger than the steps between neighbours inside the texture.
    [Theory]
    [MemberData(nameof(Names))]
    public void Each_texture_tiles_without_a_seam(string name)
    {
        var texture = Texture(name);
        var size = texture.Width;
        float inside = 0f, across = 0f;
        for (var i = 0; i < size; i++)
        {
            inside += Step(texture.GetPixel(size / 2, i), texture.GetPixel(size / 2 + 1, i)) + Step(texture.GetPixel(i, size / 2), texture.GetPixel(i, size / 2 + 1));
            across += Step(texture.GetPixel(size - 1, i), texture.GetPixel(0, i)) + Step(texture.GetPixel(i, size - 1), texture.GetPixel(i, 0));
        }
        Assert.True(across < inside * 1.5f + 1f, $"{name}: {across} across the edges against {inside} inside");
    }

    private static float Step(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
}
