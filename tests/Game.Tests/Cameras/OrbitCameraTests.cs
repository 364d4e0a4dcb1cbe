/*
 * Checks a camera that orbits a target: how its focus point follows, how look input and automatic
 * alignment turn it, and how walls and the scroll wheel change its distance. Each test builds its
 * own rig with the settings under test, moves the target or feeds input, steps frames of 0.02 s
 * and reads the resulting angles, focus or position. The rig starts with the right mouse button
 * held, so tests of automatic alignment release it first. Expected values follow from the frame
 * count times the configured rates.
 */
using System.Numerics;
using Cameras;
using Platform.Input;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;
using PlatformInput = Platform.Input.Input;

namespace Game.Tests.Cameras;

public sealed class OrbitCameraTests
{
    private const float Frame = FlowFixture.FrameTime;

    [Fact]
    public void With_no_focus_radius_the_focus_point_is_the_target_every_frame()
    {
        using var rig = new CameraRig(input => new OrbitCamera { InputHandler = input, FocusRadius = 0f });
        for (var i = 0; i < 10; i++)
        {
            rig.Target.Position += new Vector3(0.7f, 0f, 0.3f);
            rig.Step();
            Assert.Equal(rig.Target.Position, rig.Camera.FocusPoint);
        }
    }

    /// <summary>
    /// At 1 m the target is inside the 2 m radius and the focus stays at the origin. At 10 m the
    /// focus is pulled just far enough to keep the gap at 2 m, so it stops at 8.
    /// </summary>
    [Fact]
    public void Without_centering_the_focus_is_dragged_along_on_the_radius_edge_and_stays_there()
    {
        using var rig = new CameraRig(input => new OrbitCamera { InputHandler = input, FocusRadius = 2f, FocusCentering = 0f });
        rig.Target.Position = new Vector3(1f, 0f, 0f);
        rig.Step(5);
        Assert.Equal(Vector3.Zero, rig.Camera.FocusPoint); // still within the radius

        rig.Target.Position = new Vector3(10f, 0f, 0f);
        rig.Step(5);
        Assert.Equal(8f, rig.Camera.FocusPoint.X, 4);
    }

    /// <summary>
    /// The gap of 4 m is inside the radius of 5, so centering alone moves the focus. 50 frames are
    /// one second, in which a share of 0.5 takes the gap from 4 to 2.
    /// </summary>
    [Fact]
    public void Centering_closes_its_share_of_the_gap_per_second()
    {
        using var rig = new CameraRig(input => new OrbitCamera { InputHandler = input, FocusRadius = 5f, FocusCentering = 0.5f });
        rig.Target.Position = new Vector3(0f, 0f, 4f);
        rig.Step(50);
        Assert.Equal(2f, rig.Target.Position.Z - rig.Camera.FocusPoint.Z, 2);
    }

    [Fact]
    public void Setting_a_target_puts_the_focus_on_it_at_once_and_the_distance_multiplier_is_clamped()
    {
        using var rig = new CameraRig(input => new OrbitCamera { InputHandler = input });
        var other = Scene.Spawn(new SceneObject("Other")).Node;
        other.Position = new Vector3(50f, 2f, 9f);
        rig.Camera.Target = other;
        // Read without stepping a frame: the setter itself moves the focus.
        Assert.Equal(other.Position, rig.Camera.FocusPoint);

        rig.Camera.DistanceMultiplier = 0f;
        Assert.Equal(OrbitCamera.Epsilon, rig.Camera.DistanceMultiplier);
        rig.Camera.DistanceMultiplier = 1000f;
        Assert.Equal(OrbitCamera.MaxDistance, rig.Camera.DistanceMultiplier);
    }

    /// <summary>
    /// The limit is exclusive: 0.001 leaves the angles alone, and 0.0011 turns the view.
    /// </summary>
    [Theory]
    [InlineData(0.001f, false)]
    [InlineData(0.0011f, true)]
    public void Look_input_must_pass_the_threshold_to_turn(float input, bool turns)
    {
        using var rig = new CameraRig(camera => new OrbitCamera { InputHandler = camera, OrbitAngles = new Vector2(10f, 20f) });
        rig.Step();
        // The rig divides the input by the axis scale and the input system multiplies it back.
        // Float rounding in that round trip could push 0.001 over the limit, so the test first
        // proves that the value survives it.
        var x = input / InputSystem.MouseAxisScale * InputSystem.MouseAxisScale;
        Assert.Equal(input, x); // the axis passes the value through unchanged
        rig.Look(input, input);
        Assert.Equal(turns, rig.Camera.CurrentAngles != new Vector2(10f, 20f));
    }

    /// <summary>
    /// The turn is added to the start angles and then constrained: pitch 40 + 10 = 50 is held at
    /// 45, while yaw 355 + 10 = 365 wraps to 5.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f, 0f, 10f, 45f, 0f)]     // vertical clamped to the maximum
    [InlineData(0f, 0f, -10f, 0f, 0f, 350f)]    // below 0 wraps once
    [InlineData(0f, 355f, 10f, 0f, 0f, 5f)]     // 360 or more wraps once
    [InlineData(0f, 0f, 0f, -70f, -45f, 0f)]    // vertical clamped to the minimum
    public void A_manual_turn_is_constrained(float pitch, float yaw, float turnX, float turnY, float expectedPitch, float expectedYaw)
    {
        using var rig = new CameraRig(camera => new OrbitCamera { InputHandler = camera, OrbitAngles = new Vector2(pitch, yaw) });
        rig.Look(turnX, turnY);
        Assert.Equal(expectedPitch, rig.Camera.CurrentAngles.X, 3);
        Assert.Equal(expectedYaw, rig.Camera.CurrentAngles.Y, 3);
        var rotation = Platform.Mathematics.Angles.FromEuler(expectedPitch, expectedYaw, 0f);
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, rig.Camera.Node.Rotation)) > 0.9999f, "the view follows the angles");
    }

    [Fact]
    public void While_the_cursor_is_free_the_angles_change_but_the_view_keeps_its_rotation()
    {
        using var rig = new CameraRig(camera => new OrbitCamera { InputHandler = camera, OrbitAngles = new Vector2(10f, 0f) });
        rig.Step();
        var before = rig.Camera.Node.Rotation;
        // The rig starts with a confined cursor; freeing it is what separates the stored angles
        // from the rotation of the view.
        PlatformInput.CursorLockMode = CursorLockMode.None;
        rig.Look(30f, 0f);
        Assert.Equal(30f, rig.Camera.CurrentAngles.Y, 3);
        Assert.Equal(before, rig.Camera.Node.Rotation);
    }

    /// <summary>
    /// Travel along +x corresponds to a yaw of 90°. Index 45 is 0.92 s into the run, still inside
    /// the 1 s delay, and index 60 is 1.22 s, when the swing has begun. By index 150 the remaining
    /// angle is within the 45° smoothing range, so a frame turns the view less than before.
    /// </summary>
    [Fact]
    public void After_the_align_delay_the_view_swings_towards_the_direction_of_travel_slowing_near_it()
    {
        using var rig = new CameraRig(camera => new OrbitCamera
        {
            InputHandler = camera, FocusRadius = 0f, AlignDelay = 1f, AlignSmoothRange = 45f, AlignRotationSpeed = 200f, OrbitAngles = new Vector2(10f, 0f),
        });
        rig.Input.Release(MouseButton.Right);
        // Travel along +x at 0.2 m per frame (10 m/s).
        var yaw = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            rig.Target.Position += new Vector3(0.2f, 0f, 0f);
            rig.Step();
            yaw.Add(rig.Camera.CurrentAngles.Y);
        }
        Assert.Equal(0f, yaw[45]); // within the first second of unscaled time nothing happens
        Assert.True(yaw[60] > 0f && yaw[60] < 90f);
        var early = yaw[60] - yaw[59];
        var late = yaw[150] - yaw[149];
        Assert.True(late < early, $"the swing slows near its goal ({early} then {late} degrees per frame)");
        Assert.Equal(90f, yaw[^1], 0);
    }

    [Fact]
    public void Small_movement_never_starts_an_alignment_and_manual_input_postpones_it()
    {
        using var rig = new CameraRig(camera => new OrbitCamera { InputHandler = camera, FocusRadius = 0f, AlignDelay = 0.5f, AlignRotationSpeed = 200f });
        rig.Input.Release(MouseButton.Right);
        // 100 frames are 2 s, four times the align delay, so only the smallness of each move can
        // be what prevents the alignment.
        for (var i = 0; i < 100; i++)
        {
            rig.Target.Position += new Vector3(0.009f, 0f, 0f); // squared 0.000081 per frame
            rig.Step();
        }
        Assert.Equal(0f, rig.Camera.CurrentAngles.Y);

        rig.Input.Hold(MouseButton.Right);
        rig.Look(1f, 0f);
        rig.Input.Release(MouseButton.Right);
        // These moves are large enough to align, but 20 frames are 0.4 s, short of the 0.5 s delay
        // that the manual turn started again. The yaw therefore stays at the 1° that was set by
        // hand.
        for (var i = 0; i < 20; i++)
        {
            rig.Target.Position += new Vector3(0.5f, 0f, 0f);
            rig.Step();
        }
        Assert.Equal(1f, rig.Camera.CurrentAngles.Y, 3); // 0.4 s after the turn: still waiting
    }

    [Fact]
    public void A_wall_between_target_and_camera_pulls_the_camera_in_until_its_near_rectangle_touches_the_wall()
    {
        using var rig = new CameraRig(camera => new OrbitCamera { InputHandler = camera, Distance = 5f, FocusRadius = 0f, OrbitAngles = new Vector2(0f, 0f) });
        rig.Step();
        Assert.Equal(-5f, rig.Camera.Node.Position.Z, 3);

        var wall = new SceneObject("Wall") { Layer = 3 };
        wall.Node.LocalPosition = new Vector3(0f, 0f, -3f);
        // The box is 1 m thick around z = -3, so its near face lies at -2.5. The camera ends up at
        // about -2.7, with its near rectangle 0.2 m ahead of it on that face.
        wall.Add(new BoxCollider { Size = new Vector3(10f, 10f, 1f) });
        Scene.Spawn(wall);
        rig.Step();
        // The near rectangle (0.2 m ahead of the camera) rests on the wall's face at z = -2.5.
        Assert.Equal(-2.5f - rig.Lens.NearClipPlane, rig.Camera.Node.Position.Z, 2);
    }

    /// <summary>
    /// The mask holds every layer except 8. The box has the size and place of the wall that pulls
    /// the camera in elsewhere, so only its layer makes the difference.
    /// </summary>
    [Fact]
    public void Layers_outside_the_obstruction_mask_do_not_pull_the_camera_in()
    {
        using var rig = new CameraRig(camera => new OrbitCamera
        {
            InputHandler = camera, Distance = 5f, FocusRadius = 0f, OrbitAngles = Vector2.Zero, ObstructionMask = new LayerMask(~(1 << 8)),
        });
        var glass = new SceneObject("Own body") { Layer = 8 };
        glass.Node.LocalPosition = new Vector3(0f, 0f, -3f);
        glass.Add(new BoxCollider { Size = new Vector3(10f, 10f, 1f) });
        Scene.Spawn(glass);
        rig.Step();
        Assert.Equal(-5f, rig.Camera.Node.Position.Z, 3);
    }

    /// <summary>
    /// One frame changes the multiplier by 2 × 0.02 = 0.04, from 1 to 0.96 or 1.04, however far the
    /// wheel turned. The longer way, from 1 to 3, takes 50 frames, so the 100 in the loop reach
    /// either limit, and the value must then hold without any scrolling.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)] // wheel up: nearer, as on a desktop
    [InlineData(-1f, 3f)]
    public void The_wheel_moves_the_multiplier_to_its_limit_at_the_change_speed(float scroll, float limit)
    {
        using var rig = new CameraRig(camera => new OrbitCamera { InputHandler = camera },
            new CameraScrollDistance { MinMultiplier = 0.5f, MaxMultiplier = 3f, ChangeSpeed = 2f });
        rig.Input.Scroll(scroll * 0.1f); // only the direction counts
        rig.Step();
        Assert.Equal(1f - MathF.Sign(scroll) * 2f * Frame, rig.Camera.DistanceMultiplier, 4);
        for (var i = 0; i < 100; i++)
        {
            rig.Input.Scroll(scroll * 5f);
            rig.Step();
        }
        Assert.Equal(limit, rig.Camera.DistanceMultiplier);
        rig.Step(10);
        Assert.Equal(limit, rig.Camera.DistanceMultiplier);
    }

    [Fact]
    public void Pulled_in_by_a_wall_into_the_followed_body_the_view_tilts_up_over_it_and_settles_back_once_clear()
    {
        var body = new BodyBox(new Vector3(0f, -0.3f, 0f), new Vector3(1f, 0.8f, 2.3f));
        using var rig = new CameraRig(camera => new OrbitCamera { InputHandler = camera, Distance = 5f, FocusRadius = 0f, OrbitAngles = new Vector2(10f, 0f) });
        rig.Camera.TargetBody = body;
        var wall = new SceneObject("Wall") { Layer = 3 };
        wall.Node.LocalPosition = new Vector3(0f, 0f, -3f);
        wall.Add(new BoxCollider { Size = new Vector3(10f, 20f, 1f) }); // too tall to look over
        Scene.Spawn(wall);
        rig.Step();

        // The wall 2.5 m behind would stop the camera just behind the car's tail: it looks down over the car from above it instead.
        var camera = rig.Camera.Node;
        var rectCentre = camera.Position + camera.Forward * rig.Lens.NearClipPlane;
        // A lift of 0 means the centre of the near rectangle is already outside the followed body.
        Assert.Equal(0f, body.LiftToLeave(rectCentre, rig.Target.Position, rig.Target.Rotation, 0f));
        // A forward Y below -0.3 is a downward tilt of more than 17°, clearly steeper than the 10°
        // the orbit started with.
        Assert.True(camera.Position.Y > 0.5f && camera.Forward.Y < -0.3f, $"camera at {camera.Position} looking {camera.Forward}");
        Assert.True(rectCentre.Z > -2.51f, $"the near rectangle stays on the near side of the wall: {rectCentre}");

        Scene.Destroy(wall);
        // With the wall gone the view gets 2 s to settle; at 10° of pitch the 5 m distance leaves
        // 5 × cos 10°, about 4.92 m, behind the target.
        rig.Step(100);
        Assert.Equal(-5f * MathF.Cos(10f * Angles.Deg2Rad), camera.Position.Z, 2);
    }

    /// <summary>
    /// Driving along +z calls for yaw 0, half a turn from the start at 180°. Backing along -z makes
    /// 180° the direction of travel, so that view already fits.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]   // driving on: swings round from the front to behind
    [InlineData(-1f, 180f)] // reversing: a view from ahead stays
    public void Seen_from_ahead_the_view_swings_behind_a_car_driving_on_but_not_one_reversing(float direction, float finalYaw)
    {
        using var rig = new CameraRig(camera => new OrbitCamera
        {
            InputHandler = camera, FocusRadius = 0f, AlignDelay = 0.5f, AlignSmoothRange = 45f, AlignRotationSpeed = 300f, OrbitAngles = new Vector2(10f, 180f),
        });
        rig.Input.Release(MouseButton.Right);
        // The target faces +z and moves along it (or backs away) at 0.2 m per frame; the view starts looking back at its front.
        for (var i = 0; i < 400; i++)
        {
            rig.Target.Position += new Vector3(0f, 0f, 0.2f * direction);
            rig.Step();
        }
        var yaw = rig.Camera.CurrentAngles.Y;
        // DeltaAngle compares around the circle, so a final yaw of 359.9° counts as 0.1° away from
        // 0.
        Assert.True(MathF.Abs(Angles.DeltaAngle(yaw, finalYaw)) < 1f, $"ended at {yaw}°");
    }
}
