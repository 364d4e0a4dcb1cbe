using EndToEnd.Tests.Harness;

namespace EndToEnd.Tests;

[Collection(GameCollection.Name)]
public sealed class WindowTests(DisplayFixture display)
{
    [DisplayFact]
    public void The_game_opens_its_window_keeps_drawing_and_F12_saves_a_picture_of_a_lit_shadowed_scene()
    {
        using var game = GameProcess.Start(display.Server);
        game.WaitUntilReady();

        var first = game.TakeScreenshot();
        Assert.True(game.StaysUpFor(TimeSpan.FromSeconds(3)), $"The game ended early. Output:\n{game.Output}");
        var second = game.TakeScreenshot();

        Assert.Equal(game.ScreenshotFolder, Path.GetDirectoryName(first));
        Assert.Matches(@"^crumple-\d{8}-\d{6}(-\d+)?\.png$", Path.GetFileName(first));
        Assert.NotEqual(first, second);

        var picture = Picture.Load(first);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.ColourCount() > 200, $"Only {picture.ColourCount()} colours: the scene is not drawn.");
        var (r, g, b) = picture[picture.Width / 2, 4];
        Assert.True(b > r && b > 150, $"The top of the picture ({r}, {g}, {b}) is not sky.");

        // The ground (grey-green pixels in the lower half; the green ball is far purer) shows lit grass and clearly darker shadows on it.
        var ground = picture.Brightness(picture.Height / 2, picture.Height, static (r, g, b) => g >= r && g >= b && r > 0.6 * g);
        ground.Sort();
        var typical = ground[ground.Count / 2];
        var shadowed = ground.Count(v => v < typical * 0.72);
        Assert.True(ground.Count > picture.Width * picture.Height / 4, $"Only {ground.Count} ground pixels in the lower half.");
        Assert.True(shadowed > 500, $"Only {shadowed} ground pixels are in shadow (typical brightness {typical:F0}).");

        // The orbiting camera moved between the pictures: frames kept being drawn.
        Assert.True(Picture.Load(second).DifferenceTo(picture) > 0.02, "The second picture equals the first: the game stopped drawing.");
    }

    [DisplayFact]
    public void The_world_is_drawn_with_plus_x_on_the_right_when_looking_along_plus_z()
    {
        using var game = GameProcess.Start(display.Server);
        game.WaitUntilReady();
        var picture = Picture.Load(game.TakeScreenshot());

        // The demo starts its camera behind the origin looking along +z; the red marker stands on +x, the blue on −x.
        var red = picture.MeanX(static (r, g, b) => r > 150 && g < 70 && b < 70, out var redPixels);
        var blue = picture.MeanX(static (r, g, b) => b > 150 && r < 90 && g < 110, out var bluePixels);
        Assert.True(redPixels > 200 && bluePixels > 200, $"Markers not found (red {redPixels} px, blue {bluePixels} px).");
        Assert.True(red > picture.Width / 2.0 && blue < picture.Width / 2.0, $"Red marker at x = {red:F0}, blue at x = {blue:F0}: the picture is mirrored.");
    }

    [DisplayFact]
    public void Closing_the_window_ends_the_game_with_exit_code_0()
    {
        using var game = GameProcess.Start(display.Server);
        game.WaitUntilReady();

        game.CloseWindow();

        Assert.Equal(0, game.WaitForExit(GameProcess.ActionTimeout));
    }
}
