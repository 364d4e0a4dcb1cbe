/*
 * Drives a real sedan to check that CarScrapeSound stays silent on the road and sounds when the
 * car is pushed along a wall. The car first settles and speeds up with W held, then a wall is
 * spawned beside it and sideways velocity is added until the scrape is heard.
 */
using System.Numerics;
using Content.Levels;
using Content.Sounds;
using Platform.Input;
using Platform.Physics;
using Platform.Scenes;

namespace Content.Tests.Sounds;

public sealed class CarScrapeDrivingTests : IDisposable
{
    private readonly DrivingFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_car_driving_on_the_ground_is_quiet_and_one_pushed_along_a_wall_scrapes()
    {
        // The floor must be on the ground layer before the car touches it, since the scrape is
        // told apart by layer.
        Scene.Find("Floor")!.Layer = LevelLayers.Ground;
        _game.Spawner.Spawn(DrivingFixture.Sedan());
        var car = _game.Spawner.CurrentCar!;
        var scrape = car.GetComponent<CarScrapeSound>()!;
        var body = car.GetComponent<Rigidbody>()!;
        _game.Run(1f);
        _game.Input.Hold(Key.W);
        // Keeps the peak over the whole drive, so that a short burst of sound fails too.
        var loudest = 0f;
        for (var i = 0; i < 100; i++)
        {
            _game.Step();
            loudest = MathF.Max(loudest, scrape.Level);
        }
        Assert.True(car.CurrentSpeed > 5f, $"the car drove at {car.CurrentSpeed} m/s");
        Assert.Equal(0f, loudest);

        // A wall along the car's right side; the car is shoved into it while it drives on.
        var right = Vector3.Transform(Vector3.UnitX, body.Rotation);
        var wall = new SceneObject("Wall") { Layer = LevelLayers.Walls };
        // The wall is 1 m thick, so its near face is 1.6 - 0.5 = 1.1 m to the right of the car's
        // centre. Centred 20 m ahead and 60 m long, it runs from 10 m behind the car to 50 m
        // ahead.
        wall.Node.LocalPosition = body.Position + right * 1.6f + Vector3.Transform(Vector3.UnitZ, body.Rotation) * 20f + Vector3.UnitY;
        wall.Node.LocalRotation = body.Rotation;
        wall.Add(new BoxCollider { Size = new Vector3(1f, 3f, 60f) });
        Scene.Spawn(wall);
        // Adds a little sideways speed each frame and stops once the scrape is loud enough; 100
        // frames is the limit before the test fails.
        for (var i = 0; i < 100 && scrape.Level < 0.3f; i++)
        {
            body.Velocity += right * 0.3f;
            _game.Step();
        }

        Assert.True(scrape.Level >= 0.3f, $"the scrape reached only {scrape.Level}");
        Assert.True(scrape.Source.IsPlaying);
    }
}
