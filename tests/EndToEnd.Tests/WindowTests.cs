/*
 * Runs the game as a separate process on the fixture's display and judges it from outside, by
 * screenshots, exit codes and the settings file it leaves. Each test starts its own GameProcess
 * and waits until it is ready before it clicks, resizes or closes anything. Results that appear
 * only after some frames are polled with Wait.Until, and exit codes are read last because they
 * exist only once the process has ended.
 */
using System.Text.Json;
using EndToEnd.Tests.Harness;

namespace EndToEnd.Tests;

[Collection(GameCollection.Name)]
public sealed class WindowTests(DisplayFixture display)
{
    [DisplayFact]
    public void The_game_reaches_its_lit_menu_keeps_drawing_and_F12_saves_pictures()
    {
        using var game = GameProcess.Start(display.Server, """{ "isShadowEnabled": true }""");
        game.WaitUntilReady();

        // The splash is a dark card; the menu shows the sky above the showroom.
        string? first = null;
        // The polled lambda assigns first on every try, so after success it holds the path of the
        // very picture that showed the sky.
        Assert.True(Wait.Until(() => IsSky(Picture.Load(first = game.TakeScreenshot())), GameProcess.StartTimeout),
            $"The menu never appeared. Output:\n{game.Output}");
        Assert.True(game.StaysUpFor(TimeSpan.FromSeconds(3)), $"The game ended early. Output:\n{game.Output}");
        var second = game.TakeScreenshot();

        Assert.Equal(game.ScreenshotFolder, Path.GetDirectoryName(first));
        Assert.Matches(@"^crumple-\d{8}-\d{6}(-\d+)?\.png$", Path.GetFileName(first));
        Assert.NotEqual(first, second);
        var picture = Picture.Load(second);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.ColourCount() > 200, $"Only {picture.ColourCount()} colours: the scene is not drawn.");
    }

    private static bool IsSky(Picture picture)
    {
        // Samples a single pixel in the middle column: (90, _, 200) counts as sky, while a dark
        // (20, _, 40) fails because 40 is not above 150.
        var (r, _, b) = picture[picture.Width / 2, 4];
        return b > r && b > 150;
    }

    [DisplayFact]
    public void The_menus_quit_button_ends_the_game_with_exit_code_0()
    {
        using var game = GameProcess.Start(display.Server);
        game.WaitUntilReady();

        game.Click("MenuCanvas/Quit", GameProcess.StartTimeout);

        Assert.Equal(0, game.WaitForExit(GameProcess.ActionTimeout));
    }

    [DisplayFact]
    public void The_windows_size_is_stored_as_the_game_ends_for_the_next_start()
    {
        using var game = GameProcess.Start(display.Server);
        game.WaitUntilReady();
        game.ResizeWindow(1024, 768);
        // The close must wait for a picture at the new width, or the game could end before it has
        // taken up the size to be stored.
        Assert.True(Wait.Until(() => Picture.Load(game.TakeScreenshot()).Width == 1024, GameProcess.ActionTimeout), "The game never drew at the new size.");

        game.CloseWindow();
        Assert.Equal(0, game.WaitForExit(GameProcess.ActionTimeout));

        using var stored = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataFolder, "Settings.json")));
        // GetString throws on JSON numbers and booleans, so this also requires all three values to
        // be stored as strings.
        Assert.Equal(("1024", "768", "False"), (stored.RootElement.GetProperty("Window.Width").GetString(),
            stored.RootElement.GetProperty("Window.Height").GetString(), stored.RootElement.GetProperty("Window.Fullscreen").GetString()));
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
