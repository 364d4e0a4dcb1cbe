/*
 * Runs the crash recorder and its card in a driving scene. One test produces a real crash with key
 * input and follows it from the recorder's summary to the labels; others hand summaries straight
 * to CrashCard.Show to test the threshold, the best score and the moment of hiding. The last works
 * on the best-crash file alone, without a game.
 */
using System.Numerics;
using Content.Crash;
using Content.Scenes;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;
using TG;

namespace Content.Tests;

public sealed class CrashCardTests
{
    /// <summary>
    /// The fixture comes first because the recorder needs its spawner, and the card in turn needs
    /// the recorder. The caller owns the returned fixture and disposes it.
    /// </summary>
    private static DrivingFixture WallAhead(float distance = 120f)
    {
        var game = DrivingFixture.WithWallAhead(distance);
        var recorder = Scene.Spawn(new SceneObject("Crash recorder")).Add(new CrashRecorder { CarSpawner = game.Spawner });
        CrashCard.Build(Scene.Spawn(UiKit.Canvas("Crash canvas")), recorder);
        return game;
    }

    private static string Label(string name) => Scene.Find(name)!.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Asks whether the card's object is active, which is not the same as IsShown: after IsShown
    /// turns false, the first test waits another half second before expecting the object to be
    /// inactive.
    /// </summary>
    private static bool CardUp() => Scene.Find("CrashCard") is { ActiveInHierarchy: true };

    [Fact]
    public void After_a_crash_into_a_wall_the_card_slides_in_once_the_car_rests_and_goes_when_it_drives_on()
    {
        using var game = WallAhead();
        game.Spawner.Spawn(DrivingFixture.Sedan());
        game.Run(1f);
        var card = Scene.FindFirst<CrashCard>()!;
        var recorder = Scene.FindFirst<CrashRecorder>()!;
        var summaries = new List<CrashSummary>();
        recorder.CrashEnded += summaries.Add;
        var scoreBefore = TelvarGame.savesData.score;

        game.Input.Hold(Key.W);
        // Holds the throttle until the recorder notices a crash, for at most 1000 steps of 0.02 s,
        // or 20 seconds. The next loop allows six more for it to end; if either runs out,
        // Assert.Single fails instead of the test hanging.
        for (var i = 0; i < 1000 && !recorder.InCrash; i++) game.Run(0.02f);
        game.Input.Release(Key.W);
        for (var i = 0; i < 300 && summaries.Count == 0; i++) game.Run(0.02f);

        var crash = Assert.Single(summaries);
        // The summary's points must equal what the save gained since the score was read before the
        // drive.
        Assert.Equal(TelvarGame.savesData.score - scoreBefore, crash.Points);
        Assert.InRange(crash.ImpactSpeedKmh, 30f, 120f);
        Assert.InRange(crash.PeakDecelerationG, 10f, 100f);
        Assert.True(crash.Points >= CrashCard.MinimumPoints, $"the crash earned {crash.Points} points");
        game.Run(0.5f);
        Assert.True(CardUp());
        Assert.Equal(crash.Points.ToString(), Label("CrashPointsValue"));
        Assert.True(Scene.Find("TopView")!.Node.ChildCount > 8, "the car seen from above, piece by piece");

        game.Input.Tap(Key.R); // a fresh car, backing away from the wall
        game.Run(1.2f);
        game.Input.Hold(Key.S);
        game.Run(3f);
        Assert.True(!card.IsShown, $"speed {recorder.Car!.CurrentSpeed} m/s, crash {crash}");
        game.Run(0.5f);
        Assert.False(CardUp());
    }

    [Fact]
    public void The_card_comes_for_crashes_worth_it_and_announces_a_new_best_which_is_kept_beside_the_save()
    {
        using var game = WallAhead();
        game.Run(0.1f);
        var card = Scene.FindFirst<CrashCard>()!;

        // One point below the minimum is the closest case that must not bring up the card.
        card.Show(new CrashSummary(CrashCard.MinimumPoints - 1, 40f, 10f, 0, 0));
        game.Run(0.5f);
        Assert.False(CardUp());

        card.Show(new CrashSummary(500, 92.4f, 37.6f, 3, 1));
        game.Run(0.5f);
        Assert.True(CardUp());
        Assert.False(card.IsNewBest); // nothing to beat yet
        // Speeds and decelerations are shown rounded, 92.4 as 92 and 37.6 as 38, and the level's
        // best already includes this first crash.
        Assert.Equal(("500", "92", "38", "3", "1", "500"), (Label("CrashPointsValue"), Label("ImpactSpeed"), Label("PeakDeceleration"), Label("PartsLost"), Label("WheelsLost"), Label("LevelBest")));

        card.Show(new CrashSummary(800, 120f, 50f, 4, 2));
        // Read without running a frame, so Show has to settle the flag itself.
        Assert.True(card.IsNewBest);
        card.Show(new CrashSummary(300, 60f, 20f, 0, 0));
        Assert.False(card.IsNewBest);
        Assert.Equal("800", Label("LevelBest"));

        // Saving progress must also leave the bests in their own file in the same folder, with no
        // trace of them in the save.
        TelvarGame.SaveProgress();
        var file = Path.Combine(Path.GetDirectoryName(game.SaveFile)!, BestCrashes.FileName);
        Assert.Equal(800, BestCrashes.Load(file).Best(card.Level));
        Assert.DoesNotContain("best", File.ReadAllText(game.SaveFile));
    }

    [Fact]
    public void A_car_rolling_out_of_its_crash_keeps_the_card_until_it_speeds_up_again()
    {
        // The wall stands 900 away so that the drive stays clear of it and the only crash is the
        // one passed to Show.
        using var game = WallAhead(distance: 900f);
        game.Spawner.Spawn(DrivingFixture.Sedan());
        game.Run(1f);
        game.Input.Hold(Key.W);
        game.Run(4f);
        game.Input.Release(Key.W);
        var card = Scene.FindFirst<CrashCard>()!;

        card.Show(new CrashSummary(500, 80f, 30f, 0, 0));
        game.Run(3f);
        Assert.True(card.IsShown);

        game.Input.Hold(Key.W);
        game.Run(3f);
        Assert.False(card.IsShown);
    }

    /// <summary>
    /// Three kinds of bad content: an empty file, JSON cut off midway, and valid JSON of another
    /// shape.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"best\":")]
    [InlineData("[1,2]")]
    public void An_unreadable_file_of_best_crashes_counts_as_none_and_is_replaced_by_the_next_best(string content)
    {
        using var folder = new TempDataFolder();
        var file = Path.Combine(folder.Path, BestCrashes.FileName);
        File.WriteAllText(file, content);

        var best = BestCrashes.Load(file);
        Assert.Equal(0, best.Best(1));
        // With nothing stored, 250 beats 0. The file is loaded again next, so Offer itself must
        // have written it, and level 0 must still be without a best.
        Assert.True(best.Offer(1, 250));
        Assert.Equal((0, 250), (BestCrashes.Load(file).Best(0), BestCrashes.Load(file).Best(1)));
    }
}
