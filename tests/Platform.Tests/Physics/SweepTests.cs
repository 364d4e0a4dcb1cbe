using System.Numerics;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

/// <summary>Bodies that ask for continuous collision are swept only while they move fast for their size, and pass through nothing at 200 km/h.</summary>
public sealed class SweepTests : PhysicsFixture
{
    private const float TopSpeed = 200f / 3.6f;
    private const float WallZ = 12f;

    /// <summary>A car-sized box at 200 km/h, head-on, side-on or at a slant, into walls as thin as the levels' rails, ramps and turnstile arms.</summary>
    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(0.3f, 90f)]
    [InlineData(0.4f, 0f)]
    [InlineData(0.4f, 90f)]
    [InlineData(0.4f, 40f)]
    [InlineData(0.5f, 90f)]
    [InlineData(0.5f, 65f)]
    public void A_car_at_200_kmh_stops_at_a_thin_wall(float thickness, float yaw)
    {
        SpawnWall(thickness);
        var car = SpawnCar(yaw, new Vector3(0f, 0f, TopSpeed));
        RunSeconds(0.6f);
        Assert.True(car.Position.Z < WallZ, $"the car passed the wall, at z = {car.Position.Z}");
    }

    /// <summary>A door-sized panel of 6 cm at 200 km/h, flying face first or edge first into a rail.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void A_thin_panel_at_200_kmh_stops_at_a_rail(float yaw)
    {
        SpawnWall(0.4f);
        var panel = Spawn(new Vector3(1.1f, 0.9f, 0.06f), 15f, yaw, new Vector3(0f, 0f, TopSpeed));
        RunSeconds(0.6f);
        Assert.True(panel.Position.Z < WallZ, $"the panel passed the wall, at z = {panel.Position.Z}");
    }

    /// <summary>Swept only while it moves a twentieth of its half depth in a step: from 21 km/h head-on, 8 km/h side-on, or spinning.</summary>
    [Theory]
    [InlineData(0f, 15f, 0f, false)]
    [InlineData(0f, 30f, 0f, true)]
    [InlineData(90f, 6f, 0f, false)]
    [InlineData(90f, 12f, 0f, true)]
    [InlineData(0f, 0f, 0.4f, false)]
    [InlineData(0f, 0f, 1.5f, true)]
    public void A_car_is_swept_only_while_it_moves_fast_for_its_size(float yaw, float speedKmh, float spin, bool swept)
    {
        var car = SpawnCar(yaw, new Vector3(0f, 0f, speedKmh / 3.6f));
        car.AngularVelocity = new Vector3(0f, spin, 0f);
        Runtime.RunFrame(Step);
        Runtime.RunFrame(Step);
        Assert.Equal(swept, car.IsSwept);
    }

    private void SpawnWall(float thickness)
    {
        var wall = new SceneObject("Wall");
        wall.Node.LocalPosition = new Vector3(0f, 1f, WallZ);
        wall.Add(new BoxCollider { Size = new Vector3(30f, 6f, thickness) });
        Scene.Spawn(wall);
    }

    private static Rigidbody SpawnCar(float yaw, Vector3 velocity) => Spawn(new Vector3(1.8f, 1.3f, 4.6f), 1200f, yaw, velocity);

    private static Rigidbody Spawn(Vector3 size, float mass, float yaw, Vector3 velocity)
    {
        var piece = new SceneObject("Moving");
        piece.Node.LocalPosition = new Vector3(0f, 1f, 0f);
        piece.Node.LocalRotation = Angles.FromEuler(0f, yaw, 0f);
        var body = piece.Add(new Rigidbody { Mass = mass, UseGravity = false, AngularDrag = 0f, ContinuousCollision = true });
        piece.Add(new BoxCollider { Size = size });
        Scene.Spawn(piece);
        body.Velocity = velocity;
        return body;
    }
}
