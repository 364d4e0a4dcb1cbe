/*
 * Builds a car body with a jointed figure inside it and checks what the figure sets up on
 * spawning, then lets the physics run to see that the joint holds.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scenes;
using PlayerBase;

namespace Game.Tests.PlayerBase;

public sealed class DummyTests : IDisposable
{
    private readonly GameRuntime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_figure_is_held_to_its_car_body_and_hands_its_camera_point_to_the_body()
    {
        var floor = new SceneObject("Floor");
        floor.Node.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.Add(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });
        Scene.Spawn(floor);

        var car = new SceneObject("Car body");
        car.Node.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var body = car.Add(new Rigidbody { Mass = 500f });
        car.Add(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
        // The figure is a child of the car body, and that is where it finds the body to connect
        // its joint to.
        var figure = car.AddChild(new SceneObject("Driver"));
        figure.Node.LocalPosition = new Vector3(-0.4f, 1.2f, 0f);
        figure.Add(new Rigidbody { Mass = 70f });
        figure.Add(new BoxCollider { Size = new Vector3(0.4f, 0.8f, 0.4f) });
        var joint = figure.Add(new FixedJoint());
        var eyes = figure.AddChild(new SceneObject("Camera point"));
        eyes.Node.LocalPosition = new Vector3(0f, 0.3f, 0f);
        figure.Add(new Dummy { FixedJoint = joint, CameraPoint = eyes.Node });
        Scene.Spawn(car);

        Assert.Same(body, joint.ConnectedBody);
        Assert.Same(eyes.Node, Dummy.CameraTarget);
        Assert.Same(car.Node, eyes.Node.Parent);
        // The point moves to the car but keeps its world place: 0.5 + 1.2 + 0.3 = 2 in height.
        Assert.Equal(new Vector3(-0.4f, 2f, 0f), eyes.Node.Position);

        body.Velocity = new Vector3(0f, 0f, 5f);
        for (var i = 0; i < 50; i++) _runtime.RunFrame(0.02f);
        // After 50 frames of 0.02 s, one second, the offset between the two is compared rather
        // than their positions, because the car itself moves.
        var offset = figure.Node.Position - car.Node.Position;
        Assert.True(Vector3.Distance(offset, new Vector3(-0.4f, 1.2f, 0f)) < 0.1f, $"the figure drifted to {offset}");
    }
}
