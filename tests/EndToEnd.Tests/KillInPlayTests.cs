using System.Text.Json;
using EndToEnd.Tests.Harness;
using Xunit.Abstractions;
using static EndToEnd.Tests.Harness.Screens;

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
                    Assert.True(SaveFile.WaitUntil(game, s => Score(s) > before, TimeSpan.FromSeconds(90)),
                        $"No new score was written while reversing. Output:\n{game.Output}");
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

    private static void StartTheLongRoad(GameProcess game, bool firstStart)
    {
        if (firstStart) game.WaitUntilReady();
        game.StartLevel();
        if (firstStart)
        {
            game.WaitToShow(ControlsHint, GameProcess.StartTimeout);
            game.Click(ControlsHint);
        }
        game.KeepTheStartingCar();
        game.WaitToShow(Level, GameProcess.StartTimeout);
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
