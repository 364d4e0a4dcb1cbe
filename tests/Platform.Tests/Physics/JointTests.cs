/*
 * Checks joints by pushing bodies and watching where they end up. The pendulum tests share
 * SpawnPendulum, which hangs a box from a point in the world, and switch the joint's axes between
 * locked, limited and free while it runs. The fixed-joint tests tie a load to a moving cart,
 * either before spawning or later. Positions are compared with tolerances, because the solver
 * holds a joint only approximately.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

public sealed class JointTests : PhysicsFixture
{
    /// <summary>A 1 m box hanging from a world joint 1 m above its centre.</summary>
    private static (SceneObject Box, ConfigurableJoint Joint) SpawnPendulum(ConfigurableJointMotion angularX)
    {
        var box = new SceneObject("Pendulum");
        box.Add(new Rigidbody { Mass = 2f, AngularDrag = 0f });
        box.Add(new BoxCollider { Size = new Vector3(0.4f) });
        // No connected body is set, so the joint holds to the world. The anchor is 1 above the
        // box's centre, which starts at the origin, and the pivot is therefore at (0, 1, 0); the
        // box itself measures 0.4 along each edge.
        var joint = box.Add(new ConfigurableJoint
        {
            Anchor = new Vector3(0, 1, 0),
            AngularXMotion = angularX,
        });
        Scene.Spawn(box);
        return (box, joint);
    }

    [Fact]
    public void With_every_axis_locked_the_joint_holds_the_body_in_place()
    {
        var (box, _) = SpawnPendulum(ConfigurableJointMotion.Locked);
        // A push along z would swing the box about x, the axis that the other tests set free.
        box.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 2);
        RunSeconds(2f);
        Assert.Equal(Vector3.Zero, box.Node.Position, new Vector3Comparer(0.02f));
        Assert.True(Angle(box.Node.Rotation) < 2f);
    }

    [Fact]
    public void A_free_angular_axis_swings_like_a_pendulum_until_it_is_locked_again()
    {
        var (box, joint) = SpawnPendulum(ConfigurableJointMotion.Free);
        box.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 2);
        var pivot = new Vector3(0, 1, 0);
        // On an arm of 1 a rise of 0.2 leaves 0.8 of height below the pivot, so the box gets √(1 −
        // 0.8²) = 0.6 out.
        var furthest = 0f;
        for (var i = 0; i < 50; i++)
        {
            Runtime.RunFrame(Step);
            furthest = MathF.Max(furthest, box.Node.Position.Z);
            // Compared after rounding to one decimal: the free angle must not let the arm stretch
            // or shrink.
            Assert.Equal(1f, Vector3.Distance(box.Node.Position, pivot), 1);
        }
        // Energy: v²/2g = 0.2 m rise, about 0.6 m out.
        Assert.InRange(furthest, 0.45f, 0.75f);
        Assert.Equal(0f, box.Node.Position.X, 2);

        joint.AngularXMotion = ConfigurableJointMotion.Locked;
        RunSeconds(0.2f);
        // Where the box is caught depends on the moment of locking, so its position after 0.2 s is
        // the reference for the next second.
        var held = box.Node.Position;
        RunSeconds(1f);
        Assert.Equal(held, box.Node.Position, new Vector3Comparer(0.03f));
    }

    [Fact]
    public void Setting_all_modes_at_once_lets_the_body_fall_and_locking_them_again_pulls_it_back_to_its_rest()
    {
        var (box, joint) = SpawnPendulum(ConfigurableJointMotion.Locked);
        RunSeconds(0.2f);
        var free = ConfigurableJointMotion.Free;
        var locked = ConfigurableJointMotion.Locked;
        // The first three arguments are the linear axes and the last three the angular ones: the
        // box may fall but not turn.
        joint.SetMotions(free, free, free, locked, locked, locked);
        RunSeconds(0.3f);
        Assert.InRange(box.Node.Position.Y, -0.6f, -0.3f); // about g t²/2 = 0.44 m
        Assert.Equal(ConfigurableJointMotion.Free, joint.YMotion);

        joint.SetMotions(locked, locked, locked, locked, locked, locked);
        // Locking the linear axes again has to bring the box back up by some 0.4 m, and this gives
        // it the time.
        RunSeconds(1.5f);
        Assert.Equal(Vector3.Zero, box.Node.Position, new Vector3Comparer(0.02f));
        Assert.True(Angle(box.Node.Rotation) < 2f);
    }

    /// <summary>Loosened as a lid (a hinge about x) or as a bumper (every angle limited), a hard push swings it to its 45° limit and no further.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Loosening_the_angles_makes_no_new_constraint_and_the_new_limits_hold(bool allLimited)
    {
        var (box, joint) = SpawnPendulum(ConfigurableJointMotion.Locked);
        RunSeconds(0.2f);
        var locked = ConfigurableJointMotion.Locked;
        var limited = ConfigurableJointMotion.Limited;

        void Loosen() => joint.SetMotions(locked, locked, locked, limited, allLimited ? limited : locked, allLimited ? limited : locked);
        // Once through and back first, so the measured change runs no code for the first time.
        Loosen();
        joint.SetMotions(locked, locked, locked, locked, locked, locked);
        // Counts this thread's allocations only. The difference is taken before Assert.Equal is
        // entered, so the assertion's own work is not measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Loosen();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Reaching 45° takes a rise of 1 − cos 45° = 0.29 m, or about 2.4 m/s, so this push is
        // sure to run into the limit.
        box.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 4); // free, it would swing out to about 78°
        var furthest = 0f;
        for (var i = 0; i < 60; i++)
        {
            Runtime.RunFrame(Step);
            furthest = MathF.Max(furthest, Angle(box.Node.Rotation));
        }
        // The lower bound shows that the angle really was loosened; the upper one leaves a few
        // degrees for the limit to give under the blow.
        Assert.InRange(furthest, 35f, 52f);
    }

    [Fact]
    public void A_fixed_joint_carries_its_body_along_and_the_pair_does_not_collide()
    {
        SpawnFloor();
        var cart = SpawnBox(new Vector3(0, 0.5f, 0), mass: 10f);
        var load = new SceneObject("Load");
        load.Node.LocalPosition = new Vector3(0, 1.2f, 0); // overlaps the cart: would be thrown off if they collided
        load.Add(new Rigidbody { Mass = 1f });
        load.Add(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.6f) });
        load.Add(new FixedJoint { ConnectedBody = cart.GetComponent<Rigidbody>() });
        Scene.Spawn(load);

        cart.GetComponent<Rigidbody>()!.Velocity = new Vector3(3, 0, 0);
        RunSeconds(1f);
        // Measured relative to the cart, so it does not matter how far friction lets the cart
        // slide. The expected height is the starting one, 1.2 − 0.5 = 0.7.
        var offset = load.Node.Position - cart.Node.Position;
        Assert.Equal(new Vector3(0, 0.7f, 0), offset, new Vector3Comparer(0.03f));
    }

    [Fact]
    public void A_joint_connected_after_it_was_built_holds_its_body_to_the_new_body_from_there()
    {
        SpawnFloor();
        var cart = SpawnBox(new Vector3(0, 0.5f, 0), mass: 10f);
        var load = new SceneObject("Load");
        load.Node.LocalPosition = new Vector3(0, 1.6f, 0);
        load.Add(new Rigidbody { Mass = 1f });
        load.Add(new BoxCollider { Size = new Vector3(0.6f, 0.6f, 0.6f) });
        // With no connected body the joint first holds the load to the world, hanging clear of the
        // cart.
        var joint = load.Add(new FixedJoint());
        Scene.Spawn(load);
        RunSeconds(0.5f);
        Assert.Equal(new Vector3(0, 1.6f, 0), load.Node.Position, new Vector3Comparer(0.02f)); // held to the world

        // Connecting takes the present offset, 1.6 − 0.5 = 1.1, as the one to keep. A load still
        // held to the world would stay behind as the cart moves off.
        joint.ConnectedBody = cart.GetComponent<Rigidbody>();
        cart.GetComponent<Rigidbody>()!.Velocity = new Vector3(3, 0, 0);
        RunSeconds(1f);
        Assert.Equal(new Vector3(0, 1.1f, 0), load.Node.Position - cart.Node.Position, new Vector3Comparer(0.05f));
    }

    /// <summary>
    /// Turning angle in degrees, whatever the axis: W is the cosine of half the angle, so 0.924
    /// gives 2 × 22.5 = 45°. The absolute value is taken because q and −q are the same rotation,
    /// and the clamp keeps a W rounded above 1 from making Acos return NaN.
    /// </summary>
    private static float Angle(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;
}
