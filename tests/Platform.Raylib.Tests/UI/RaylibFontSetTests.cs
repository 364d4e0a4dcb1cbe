using Platform.Raylib.UI;
using Platform.UI;

namespace Platform.Raylib.Tests.UI;

[Collection(WindowCollection.Name)]
public sealed class RaylibFontSetTests
{
    [Theory]
    [InlineData(3f, 16)]
    [InlineData(16f, 16)]
    [InlineData(16.2f, 32)]
    [InlineData(100f, 128)]
    [InlineData(900f, 256)]
    public void Text_drawn_at_changing_sizes_takes_the_next_power_of_two_atlas(float pixelSize, int atlasSize) =>
        Assert.Equal(atlasSize, RaylibFontSet.ScalingAtlasSize(pixelSize));

    [WindowFact]
    public void A_sign_coming_closer_frame_by_frame_loads_each_of_its_few_atlases_once()
    {
        using var fonts = new RaylibFontSet(FontLocator.Find(bold: true) ?? FontLocator.Find());
        var loadsBefore = fonts.LoadCount;
        for (var frame = 0; frame < 2000; frame++)
        {
            fonts.GetForScaling(6f + frame * 0.15f); // from far away to filling a good part of the window
            fonts.Get(40f); // the screen's own text in between
            fonts.Get(56f);
        }
        Assert.Equal(5 + 2, fonts.LoadCount - loadsBefore); // 16, 32, 64, 128, 256 and the two screen sizes
    }
}
