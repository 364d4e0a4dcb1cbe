/*
 * Drives a car into a wall, or hands impacts straight to CrashPoints, and checks the floating
 * number that results: its text, place, size, colour, lifetime and allocations. WallAhead builds
 * the game and spawns the points display on that game's score counter, so it comes first in each
 * test. Game time moves only through Run, which lets the tests step around BurstWindow, the time
 * within which impacts add to one number.
 */
using System.Numerics;
using Content.Crash;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;
using PlayerBase;

namespace Content.Tests;

public sealed class CrashPointsTests
{
    private static DrivingFixture WallAhead()
    {
        var game = DrivingFixture.WithWallAhead(30f);
        Scene.Spawn(CrashPoints.Create(game.ScoreCounter));
        return game;
    }

    /// <summary>
    /// Counts a label only while it has characters, so one whose text was emptied is gone even if
    /// its object stays in the scene.
    /// </summary>
    private static List<TextLabel3D> Shown() =>
        Scene.FindAll<TextLabel3D>().Where(l => l.Characters.Length > 0).ToList();

    [Fact]
    public void A_crash_into_a_wall_shows_its_points_in_one_number_at_the_wall_which_rises_and_goes()
    {
        using var game = WallAhead();
        game.Spawner.Spawn(DrivingFixture.Sedan());
        game.Run(1f);
        var counter = Scene.FindFirst<ScoreCounter>()!;
        var before = counter.Points;
        game.Input.Hold(Key.W);
        // Stops at the first change of the score, so the wait below starts at the first impact;
        // the cap of 400 runs of 0.02 s gives up after 8 s.
        for (var i = 0; i < 400 && counter.Points == before; i++) game.Run(0.02f);
        Assert.NotEqual(before, counter.Points);
        game.Input.Release(Key.W);
        // Bumps that follow the first still join its number, so the text is compared with the
        // score only once the window has passed.
        game.Run(CrashPoints.BurstWindow + 0.1f);

        var shown = Assert.Single(Shown());
        Assert.Equal("+" + (counter.Points - before), shown.Text);
        Assert.InRange(shown.Node.Position.Z, 26f, 31f);
        var height = shown.Node.Position.Y;
        game.Run(0.3f);
        Assert.True(shown.Node.Position.Y > height, "the number rises");
        game.Spawner.DestroyCurrentCar(); // no car, no further bumps against the wall
        game.Run(3f);
        Assert.Empty(Shown());
    }

    [Fact]
    public void Impacts_close_together_add_up_and_a_later_one_starts_a_new_number_bigger_and_warmer_for_more_points()
    {
        using var game = WallAhead();
        game.Run(0.02f);
        var points = Scene.FindFirst<CrashPoints>()!;
        points.Show(20, Vector3.Zero);
        game.Run(0.2f);
        points.Show(30, Vector3.Zero);
        game.Run(0.02f);
        var small = Assert.Single(Shown());
        Assert.Equal("+50", small.Text);

        game.Run(CrashPoints.BurstWindow + 0.05f);
        points.Show(900, new Vector3(5f, 0f, 0f));
        game.Run(0.02f);
        // The old number may still be showing, so the new one is found by excluding it.
        var big = Shown().Single(l => l != small);
        Assert.Equal("+900", big.Text);
        Assert.True(big.CharacterSize > 2f * small.CharacterSize);
        Assert.True(big.Color.G < small.Color.G && big.Color.B < small.Color.B, "a bigger crash is redder");
    }

    [Fact]
    public void Showing_and_animating_numbers_allocates_nothing()
    {
        using var game = WallAhead();
        game.Run(0.02f);
        var points = Scene.FindFirst<CrashPoints>()!;
        // Plays 10 s of numbers before measuring, so one-time allocations fall outside the
        // measured loop.
        for (var i = 0; i < 100; i++)
        {
            points.Show(i * 7, new Vector3(i, 0f, 0f));
            game.Run(0.1f);
        }
        Assert.Equal(0, SteadyAllocation.Measure(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                if (i % 3 == 0) points.Show(i * 11, new Vector3(i, 0f, 0f));
                points.Animate(0.02f);
            }
        }));
    }
}
