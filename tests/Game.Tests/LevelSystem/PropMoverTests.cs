/*
 * Steps PropMover on a kinematic body and compares its position after each physics step with
 * values worked out by hand. PropRig supplies the runtime and the update engines, and its
 * half-second step keeps the fractions simple. The mover travels between two offsets from the pose
 * its body was spawned at, turning round at either end.
 */
using System.Numerics;
using Platform.Mathematics;

namespace Game.Tests.LevelSystem;

public sealed class PropMoverTests
{
    [Fact]
    public void A_two_second_pass_at_half_second_steps_reaches_each_end_and_turns_there()
    {
        using var rig = new PropRig(step: 0.5f);
        var start = new Vector3(3f, 1f, -2f);
        var body = rig.Spawn(new PropMover { Duration = 2f, StartPoint = Vector3.Zero, EndPoint = new Vector3(0f, 0f, 8f) }, start, Quaternion.Identity);

        // Half a second of a two-second pass is a quarter of the way, or 2 of the 8 units. Step 4
        // lands on the end and step 8 back on the start.
        float[] expected = [0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f];
        for (var i = 0; i < expected.Length; i++)
        {
            rig.Steps(1);
            AssertNear(start + new Vector3(0f, 0f, 8f * expected[i]), body.Position, $"step {i + 1}");
        }
    }

    [Fact]
    public void An_overshoot_past_an_end_is_carried_into_the_way_back()
    {
        using var rig = new PropRig(step: 0.5f);
        // A pass of 0.75 s is no multiple of the step. Holding the elapsed time at 0.75 on arrival
        // would leave 0.25 after the third step and put the body at 1; counting back from 1.0
        // leaves 0.5, so 3 * 0.5 / 0.75 = 2.
        var body = rig.Spawn(new PropMover { Duration = 0.75f, StartPoint = Vector3.Zero, EndPoint = new Vector3(3f, 0f, 0f) }, Vector3.Zero, Quaternion.Identity);

        // Elapsed time 0.5, 1.0 (past the end: flips), 0.5 (the overshoot carried back), 0 (flips), 0.5.
        float[] expected = [2f, 3f, 2f, 0f, 2f];
        for (var i = 0; i < expected.Length; i++)
        {
            rig.Steps(1);
            AssertNear(new Vector3(expected[i], 0f, 0f), body.Position, $"step {i + 1}");
        }
    }

    [Fact]
    public void The_points_are_offsets_in_the_bodys_initial_axes()
    {
        using var rig = new PropRig(step: 0.5f);
        var start = new Vector3(5f, 0.5f, 5f);
        var body = rig.Spawn(new PropMover { Duration = 2f, StartPoint = Vector3.Zero, EndPoint = new Vector3(0f, 0f, 10f) }, start, Angles.FromEuler(0f, 90f, 0f));

        rig.Steps(4);

        // A yaw of 90° turns the body's +z onto world +x, and four steps fill the two-second pass.
        AssertNear(start + new Vector3(10f, 0f, 0f), body.Position, "at the end point");
    }

    [Fact]
    public void A_deactivated_mover_stops_and_continues_from_where_it_stood()
    {
        using var rig = new PropRig(step: 0.5f);
        var body = rig.Spawn(new PropMover { Duration = 2f, StartPoint = Vector3.Zero, EndPoint = new Vector3(0f, 0f, 8f) }, Vector3.Zero, Quaternion.Identity);
        var mover = body.SceneObject.GetComponent<PropMover>()!;

        rig.Steps(1);
        mover.Enabled = false;
        rig.Steps(3);
        // Time doesn't count while disabled: three more steps would have brought the body to 8,
        // but it waits at 2 and the next enabled step takes it to 4.
        AssertNear(new Vector3(0f, 0f, 2f), body.Position, "while disabled");
        mover.Enabled = true;
        rig.Steps(1);
        AssertNear(new Vector3(0f, 0f, 4f), body.Position, "after enabling");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string when) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{when}: expected {expected}, got {actual}");
}
