/*
 * Checks PropRotator on kinematic bodies: its starting phase, its turning speed and the axes it
 * turns about. Angles are measured by rotating unit vectors with the body's rotation, and PropRig
 * advances the physics steps.
 */
using System.Numerics;
using LevelSystem;
using Platform.Mathematics;

namespace Game.Tests.LevelSystem;

public sealed class PropRotatorTests
{
    [Fact]
    public void Two_rotators_with_the_same_velocity_start_at_different_phases_of_under_a_second()
    {
        using var rig = new PropRig();
        var velocity = new Vector3(0f, 90f, 0f);
        var first = rig.Spawn(new PropRotator { Velocity = velocity }, new Vector3(-2f, 0f, 0f), Quaternion.Identity);
        var second = rig.Spawn(new PropRotator { Velocity = velocity }, new Vector3(2f, 0f, 0f), Quaternion.Identity);

        rig.Steps(1);

        var firstYaw = Yaw(first.Rotation);
        var secondYaw = Yaw(second.Rotation);
        Assert.NotEqual(firstYaw, secondYaw, 0.01f);
        // The phase is worth less than one second of turning, at most 90°, and the step already
        // run adds 90 * 0.02 = 1.8°; the last 0.01 is tolerance.
        Assert.InRange(firstYaw, 0f, 90f + 90f * 0.02f + 0.01f);
        Assert.InRange(secondYaw, 0f, 90f + 90f * 0.02f + 0.01f);
    }

    [Fact]
    public void The_body_turns_at_its_velocity_about_its_own_axes()
    {
        using var rig = new PropRig(step: 0.02f);
        // Tipped 90° about x, the body's own y axis lies along world -z: turning about it keeps that axis still.
        var tipped = Angles.FromEuler(90f, 0f, 0f);
        var body = rig.Spawn(new PropRotator { Velocity = new Vector3(0f, 45f, 0f) }, Vector3.Zero, tipped);
        rig.Steps(1);
        // Taken after the first step, so the starting phase drops out of the measured turn.
        var afterStart = body.Rotation;

        // Fifty steps of 0.02 s make one second, hence 45°.
        rig.Steps(50);

        var ownUp = Vector3.Transform(Vector3.UnitY, body.Rotation);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, tipped), ownUp) < 1e-3f, $"own y axis moved to {ownUp}");
        var turned = Angles.Angle(Vector3.Transform(Vector3.UnitX, afterStart), Vector3.Transform(Vector3.UnitX, body.Rotation));
        Assert.Equal(45f, turned, 0.5f);
    }

    /// <summary>
    /// Measures the turned forward axis against world +z about +y, which equals the yaw only for
    /// bodies turning about that axis.
    /// </summary>
    private static float Yaw(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return Angles.SignedAngle(Vector3.UnitZ, forward, Vector3.UnitY);
    }
}
