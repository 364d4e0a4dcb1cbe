using CarBase;
using Content.Cars;
using Content.Levels;
using Platform.Input;
using Platform.Scenes;
using PlayerBase;
using TG;

namespace Crumple.Bench.Scenarios;

/// <summary>
/// `scenario career [--minutes 10] [--level N] [--runs 3] [--trace]`: the whole game headless on each level (or
/// level N), with the player's car in the hands of a <see cref="CareerDriver"/> that crashes into whatever it
/// finds, and no ads or calendar. Crashes are chaotic and the physics runs on several threads, so one run of
/// ten minutes varies by a third: each level is played --runs times from a fresh save and the figures are
/// means. Prints the score earned per minute of play on each level, the minutes of play the cheapest car for
/// score takes there (with its hits, resets and falls off the world summed over the runs), and the mean
/// minutes to the first car over the levels.
/// </summary>
internal sealed class CareerScenario : IScenario
{
    public string Name => "career";

    public int Run(ScenarioOptions options)
    {
        var minutes = options.GetFloat("minutes", 10f);
        var only = options.GetInt("level", -1);
        var runs = Math.Max(1, options.GetInt("runs", 3));
        var cheapest = CheapestCarPrice();
        var firstCarMinutes = new List<float>();
        for (var level = 0; level < LevelCatalog.Count; level++)
        {
            if (only >= 0 && level != only) continue;
            float perMinute = 0f, firstCar = 0f;
            int hits = 0, resets = 0, falls = 0;
            for (var i = 0; i < runs; i++)
            {
                var (runPerMinute, runFirstCar, driver) = Play(level, minutes, cheapest, options.Has("trace"));
                perMinute += runPerMinute / runs;
                firstCar += runFirstCar / runs;
                (hits, resets, falls) = (hits + driver.Hits, resets + driver.Resets, falls + driver.Restarts);
            }
            CarTrack.Print($"score-per-minute-{level}", perMinute);
            CarTrack.Print($"minutes-to-first-car-{level}", firstCar);
            CarTrack.Print($"hits-{level}", hits);
            CarTrack.Print($"resets-{level}", resets);
            CarTrack.Print($"falls-{level}", falls);
            firstCarMinutes.Add(firstCar);
        }
        CarTrack.Print("cheapest-car-score", cheapest);
        CarTrack.Print("minutes-to-first-car", firstCarMinutes.Count == 0 ? float.NaN : firstCarMinutes.Average());
        return 0;
    }

    /// <summary>Plays one level for <paramref name="minutes"/>; the minutes to the first car are extrapolated from the rate when the run ends short of it.</summary>
    private static (float PerMinute, float FirstCarMinutes, CareerDriver Driver) Play(int level, float minutes, int cheapest, bool trace)
    {
        var driver = new CareerDriver(trace);
        using var run = new GameLevelRun(level, _ => driver.Command);
        var player = Scene.FindFirst<Player>() ?? throw new InvalidOperationException("The level has no player.");
        var spawner = Scene.FindFirst<CarSpawner>() ?? throw new InvalidOperationException("The level has no car spawner.");
        driver.FindTargets(run.PlayerCar);
        var start = TelvarGame.savesData.score;
        var last = start;
        var firstCar = float.NaN;
        var frames = (int)(minutes * 60f / GameLevelRun.FrameTime);
        for (var frame = 0; frame < frames; frame++)
        {
            var score = TelvarGame.savesData.score;
            if (float.IsNaN(firstCar) && score - start >= cheapest) firstCar = frame * GameLevelRun.FrameTime / 60f;
            if (player.Car is { } car)
            {
                var action = driver.Think(car, GameLevelRun.FrameTime, score > last);
                if (action == CareerDriver.Action.Reset) run.Tap(Key.R);
                else if (action == CareerDriver.Action.Restart) spawner.TeleportToSpawn();
            }
            last = score;
            run.Frame();
        }
        var perMinute = (TelvarGame.savesData.score - start) / minutes;
        if (float.IsNaN(firstCar) && perMinute > 0f) firstCar = cheapest / perMinute;
        return (perMinute, firstCar, driver);
    }

    private static int CheapestCarPrice()
    {
        var cheapest = int.MaxValue;
        foreach (var design in CatalogCars.All)
            if (design.BuyInfo is { IsPurchasable: true, ScoreCost: > 0 } info) cheapest = Math.Min(cheapest, info.ScoreCost);
        return cheapest;
    }
}
