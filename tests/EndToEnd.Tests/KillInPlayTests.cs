using System.Diagnostics;
using System.Text.Json;
using EndToEnd.Tests.Harness;
using Xunit.Abstractions;
using static EndToEnd.Tests.Harness.ScreenPixels;
using static EndToEnd.Tests.Harness.Screenshots;

namespace EndToEnd.Tests;

/// <summary>
/// The real game killed (SIGKILL) while a car crashes and every impact writes the save, then started
/// again on what it left: the save must be whole and hold at least the highest score seen written.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class KillInPlayTests(DisplayFixture display, ITestOutputHelper output)
{
    /// <summary>Kills in one run: a few in CI; CRUMPLE_KILLS_IN_PLAY asks for more (100 for the release figure).</summary>
    private static int Kills =>
        int.TryParse(Environment.GetEnvironmentVariable("CRUMPLE_KILLS_IN_PLAY"), out var kills) && kills > 0 ? kills : 3;

    [DisplayFact]
    public void A_game_killed_while_crashing_keeps_a_whole_save_with_the_latest_score()
    {
        var random = new Random(25);
        var game = GameProcess.Start(display.Server);
        var (highest, torn, rolledBack, kills) = (0, 0, 0, 0);
        try
        {
            for (; kills < Kills; kills++)
            {
                StartTheLongRoad(game, firstStart: kills == 0);
                game.KeyDown("s"); // the start wall stands a few seconds behind the spawn point
                try
                {
                    var before = highest;
                    Assert.True(WaitForScoreAbove(game, before), $"No new score was written while reversing. Output:\n{game.Output}");
                    highest = WatchTheScore(game, highest, TimeSpan.FromMilliseconds(random.Next(0, 1500)));
                    game.KillAbruptly();
                }
                finally
                {
                    game.KeyUp("s");
                }

                var score = ScoreLeftBehind(game);
                if (score is null) torn++;
                else if (score < highest) rolledBack++;
                highest = Math.Max(highest, score ?? 0);
                var next = game.StartAgain();
                game.Dispose();
                game = next;
                game.WaitUntilReady();
            }
        }
        finally
        {
            game.Dispose();
        }

        output.WriteLine($"kills in play: {kills}, torn: {torn}, rolled back: {rolledBack}, last score: {highest}");
        Assert.Equal((0, 0), (torn, rolledBack));
    }

    /// <summary>From the menu into the long road with the starting car, playing through any ad on the way (a slow start meets the first one).</summary>
    private static void StartTheLongRoad(GameProcess game, bool firstStart)
    {
        if (firstStart) game.WaitUntilReady();
        WaitThroughAds(game, IsMenu, "the menu");
        game.Click(MenuButtons.LongRoad.X, MenuButtons.LongRoad.Y);
        if (firstStart)
        {
            WaitThroughAds(game, p => !IsSkyAt(p, 640, 4) && !AdScreens.IsAdvertising(p), "the controls hint of a first start");
            game.Click(640, 400);
        }
        WaitThroughAds(game, IsCarSelector, "the car selector");
        Assert.True(Wait.Until(() => { game.PressKey("Return"); return !IsCarSelector(Picture.Load(game.TakeScreenshot())); }, GameProcess.ActionTimeout),
            "Enter did not close the car selector");
        WaitThroughAds(game, p => IsSkyAt(p, 640, 4), "the level");
    }

    private static void WaitThroughAds(GameProcess game, Func<Picture, bool> shows, string what)
    {
        Picture? last = null;
        var shown = Wait.Until(() =>
        {
            last = Picture.Load(game.TakeScreenshot());
            if (shows(last)) return true;
            AdScreens.PlayThrough(game, last);
            return false;
        }, GameProcess.StartTimeout * 2);
        Assert.True(shown, $"The game did not show {what}. Last screenshot: {(last is null ? "none" : Keep(last.Path, "missing " + what))}. Output:\n{game.Output}");
    }

    /// <summary>Waits for a saved score above <paramref name="score"/>, looking every few seconds for an ad that holds the level still.</summary>
    private static bool WaitForScoreAbove(GameProcess game, int score)
    {
        var lookedForAds = Stopwatch.StartNew();
        return Wait.Until(() =>
        {
            if (SaveFile.Score(game) > score) return true;
            if (lookedForAds.Elapsed < TimeSpan.FromSeconds(3)) return false;
            AdScreens.PlayThrough(game, Picture.Load(game.TakeScreenshot()));
            lookedForAds.Restart();
            return false;
        }, TimeSpan.FromSeconds(90));
    }

    /// <summary>Reads the save for <paramref name="duration"/>; the highest score seen in it.</summary>
    private static int WatchTheScore(GameProcess game, int highest, TimeSpan duration)
    {
        var until = DateTime.UtcNow + duration;
        do highest = Math.Max(highest, SaveFile.Score(game));
        while (DateTime.UtcNow < until);
        return highest;
    }

    private static int Score(JsonElement save) => save.GetProperty("score").GetInt32();

    /// <summary>The score of the save a killed game left; null when it is not one whole record.</summary>
    private static int? ScoreLeftBehind(GameProcess game)
    {
        try
        {
            var save = JsonDocument.Parse(File.ReadAllText(SaveFile.PathIn(game))).RootElement;
            return save.EnumerateObject().Count() == 15 ? Score(save) : null;
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or KeyNotFoundException)
        {
            return null;
        }
    }
}
