using System.Numerics;
using CarBase;
using Platform.Scenes;

namespace Game.Tests.CarBase;

public sealed class CarAITests
{
    /// <summary>The rig's car (max steer 30°, at the origin facing +z) with a painter and a computer driver aiming at <paramref name="target"/>.</summary>
    private static SceneNode AddDriver(CarRig rig, Vector3 target, float startDelay, float throttle = 0.7f)
    {
        var targetNode = Scene.Spawn(new SceneObject("Target")).Node;
        targetNode.Position = target;
        rig.Car.SceneObject.Add(new CarPainter());
        rig.Car.SceneObject.Add(new CarAI { StartDelay = startDelay, Throttle = throttle, Target = targetNode });
        return targetNode;
    }

    [Theory]
    [InlineData(0f, 10f, 0f)]        // straight ahead
    [InlineData(-10f, 0f, -1f)]      // 90° to the left: full lock
    [InlineData(2.5881905f, 9.659258f, 0.5f)] // 15° to the right: half of 30°
    [InlineData(10f, -0.0001f, 1f)]  // a little behind to the right: full lock right
    [InlineData(0f, 0f, 0f)]         // on the car's own spot (seen from above): no direction, no steer
    public void Steers_in_proportion_to_the_heading_error(float x, float z, float steer)
    {
        using var rig = new CarRig();
        AddDriver(rig, new Vector3(x, 3f, z), startDelay: 0f);

        rig.Frame();

        Assert.Equal(steer, rig.Car.Input.SteerInput, 0.01f);
        Assert.Equal(0.7f, rig.Car.Input.ThrottleInput);
        Assert.False(rig.Car.Input.BrakeInput);
    }

    [Fact]
    public void Waits_its_start_delay_of_game_time_then_drives_at_the_target()
    {
        using var rig = new CarRig();
        AddDriver(rig, new Vector3(0f, 0f, 100f), startDelay: 2f, throttle: 1f);

        rig.Run(1.96f);
        Assert.Equal(default, rig.Car.Input);
        Assert.Equal(0f, rig.Car.AccelInput);

        rig.Run(0.1f);
        Assert.Equal(1f, rig.Car.Input.ThrottleInput);
        rig.RunUntil(() => rig.Body.Position.Z > 3f, 5f, "the computer car drives towards its target");
    }

    [Fact]
    public void Time_scale_zero_holds_the_car_waiting()
    {
        using var rig = new CarRig();
        AddDriver(rig, new Vector3(0f, 0f, 100f), startDelay: 0.5f);
        Time.TimeScale = 0f;
        rig.Run(2f);
        Assert.Equal(default, rig.Car.Input);
        Time.TimeScale = 1f;
        rig.Run(0.6f);
        Assert.Equal(0.7f, rig.Car.Input.ThrottleInput);
    }
}
