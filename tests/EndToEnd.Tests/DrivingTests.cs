using System.Diagnostics;
using System.Text.Json;
using EndToEnd.Tests.Harness;
using static EndToEnd.Tests.Harness.Screens;
using static EndToEnd.Tests.Harness.Screenshots;

namespace EndToEnd.Tests;

/// <summary>
/// Driving in the real window from a first start: the menu's long-road button, the controls hint,
/// then W or S held on the real keyboard.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class DrivingTests(DisplayFixture display)
{
    [DisplayFact]
    public void Holding_W_for_five_seconds_shows_more_than_30_km_h()
    {
        using var game = StartLevel();
        game.KeyDown("w");
        try
        {
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(5)) Assert.True(game.StaysUpFor(TimeSpan.FromMilliseconds(250)), game.Output);
            var shot = Picture.Load(game.TakeScreenshot());
            Keep(shot.Path, "driving");
            var speed = Speedometer.Read(game, shot);
            Assert.True(speed > 30, $"The speedometer shows {speed} after 5 s of W. Screenshot: {shot.Path}");
        }
        finally
        {
            game.KeyUp("w");
        }
    }

    [DisplayFact]
    public void Looking_around_with_the_right_button_holds_the_pointer_and_puts_it_back_where_the_look_began()
    {
        using var game = StartLevel();
        // 700 px to the right of x = 900 would leave a free pointer at the window's edge; a held one comes back.
        var (x, y) = game.LookAround(900, 450, 700);
        Assert.True(Math.Abs(x - 900) <= 3 && Math.Abs(y - 450) <= 3, $"The pointer ended at ({x}, {y}).");
    }

    [DisplayFact]
    public void Reversing_into_the_start_wall_raises_the_saved_score()
    {
        using var game = StartLevel();
        var saveFile = Path.Combine(game.DataFolder, "SaveData.json");
        var before = Score(saveFile);
        game.KeyDown("s");
        try
        {
            // The long road's start wall stands 25 m behind the spawn point: a few seconds in reverse.
            Assert.True(Wait.Until(() => Score(saveFile) > before, TimeSpan.FromSeconds(20)),
                $"The saved score stayed at {before}. Output:\n{game.Output}");
            Keep(game.TakeScreenshot(), "after-the-crash");
        }
        finally
        {
            game.KeyUp("s");
        }
    }

    private GameProcess StartLevel()
    {
        var game = GameProcess.Start(display.Server);
        game.WaitUntilReady();
        game.StartLevel();
        game.WaitToShow(ControlsHint, GameProcess.StartTimeout);
        game.Click(ControlsHint);
        game.KeepTheStartingCar();
        game.WaitToShow(Level);
        return game;
    }

    private static int Score(string saveFile)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllText(saveFile)).RootElement.GetProperty("score").GetInt32();
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return -1; // not written yet, or caught mid-write
        }
    }
}
