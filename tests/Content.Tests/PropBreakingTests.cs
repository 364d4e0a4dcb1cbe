/*
 * Checks when props break, how they come apart, and that they stay put when nothing touches them.
 * Each test creates its own FlowFixture, lays the ground, spawns props from PropKit and runs
 * frames. The hit tests let the props stand for ten frames, then Throw sends a box at each one,
 * and BreakLoose.IsBroken is read together with where the prop ended up. Ground must come after
 * the fixture, since it spawns into the running scene.
 */
using System.Numerics;
using Content.Levels;
using Content.Props;
using Platform.Particles;
using Platform.Physics;
using Platform.Scenes;

namespace Content.Tests;

/// <summary>Props on a flat ground hit by a heavy box (a car's stand-in) thrown at them at a set speed.</summary>
public sealed class PropBreakingTests
{
    /// <summary>
    /// The box is 1 m thick and centred at y = -0.5, so its top is at y = 0, the height at which
    /// the props are placed. It reaches 40 m from the origin along x and z.
    /// </summary>
    private static void Ground()
    {
        var ground = new SceneObject("Ground") { Layer = LevelLayers.Ground };
        ground.Node.LocalPosition = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider { Size = new Vector3(80f, 1f, 80f) });
        Scene.Spawn(ground);
    }

    /// <summary>A 1200 kg box 1 m high, 3 m before <paramref name="target"/> on −z, moving at it along +z.</summary>
    private static void Throw(Vector3 target, float speed)
    {
        var box = new SceneObject("Car stand-in");
        // Half the box's height is 0.5, so a centre at 0.55 starts it 0.05 above the ground rather
        // than in contact with it. Its front face is 3 - 0.8 = 2.2 m short of the target.
        box.Node.LocalPosition = target + new Vector3(0f, 0.55f, -3f);
        var body = box.Add(new Rigidbody { Mass = 1200f });
        box.Add(new BoxCollider { Size = new Vector3(1.6f, 1f, 1.6f) });
        Scene.Spawn(box);
        body.Velocity = new Vector3(0f, 0f, speed);
    }

    /// <summary>
    /// Angle in degrees between the prop's own up axis and the world's. The rotated axis's Y is the
    /// cosine of the lean: 0.5 gives 1.047 rad, about 60°. The clamp keeps a rounding error just
    /// above 1 from turning Acos into NaN.
    /// </summary>
    private static float Tilt(SceneObject prop) => MathF.Acos(Math.Clamp(Vector3.Transform(Vector3.UnitY, prop.Node.Rotation).Y, -1f, 1f)) * 57.3f;

    [Fact]
    public void A_lamp_post_stands_a_slow_push_and_folds_over_at_its_foot_when_hit_hard()
    {
        using var game = new FlowFixture();
        Ground();
        // The two posts stand 20 m apart, so each box meets its own post and both speeds are tried
        // in one run.
        var slow = Scene.Spawn(PropKit.LampPost(new Vector3(-10f, 0f, 0f), 0f));
        var fast = Scene.Spawn(PropKit.LampPost(new Vector3(10f, 0f, 0f), 0f));
        game.Step(10);
        Throw(new Vector3(-10f, 0f, 0f), 2f);
        Throw(new Vector3(10f, 0f, 0f), 14f);
        game.Step(150);

        Assert.False(slow.GetComponent<BreakLoose>()!.IsBroken);
        Assert.True(Tilt(slow) < 3f, $"the pushed post leans {Tilt(slow)}°");
        Assert.True(fast.GetComponent<BreakLoose>()!.IsBroken);
        Assert.True(Tilt(fast) > 45f, $"the hit post leans {Tilt(fast)}°");
        // The node's position must stay near the foot while the tilt passes 45°, which tells
        // folding over from being knocked away.
        Assert.True(Vector3.Distance(fast.Node.Position, new Vector3(10f, 0f, 0f)) < 0.3f, "it folds over at its foot");
    }

    [Fact]
    public void A_road_sign_snaps_off_and_flies_and_a_shelter_pane_shatters_into_shards_and_is_gone()
    {
        using var game = new FlowFixture();
        Ground();
        var sign = Scene.Spawn(PropKit.RoadSign(new Vector3(-10f, 0f, 0f), 0f));
        var shelter = Scene.Spawn(PropKit.BusShelter(new Vector3(10f, 0f, 0f), 180f)); // its back pane faces −z, towards the throw
        game.Step(10);
        Throw(new Vector3(-10f, 0f, 0f), 10f);
        Throw(new Vector3(10f, 0f, -1.4f), 10f);
        // Kept short because the emitter's live particles are counted below, and they must not
        // have died out by then.
        game.Step(30);

        Assert.True(sign.GetComponent<BreakLoose>()!.IsBroken);
        Assert.True(Vector3.Distance(sign.Node.Position, new Vector3(-10f, 0f, 0f)) > 0.5f, "the sign left its footing");
        var panes = shelter.GetComponentsInChildren<BreakLoose>();
        // A shelter has several breakable parts and the box need not reach them all, so at least
        // one broken pane is enough.
        var broken = panes.Where(pane => pane.IsBroken).ToList();
        Assert.NotEmpty(broken);
        // A shattered pane keeps its object and BreakLoose, but is moved far below the ground and
        // has no renderer left.
        Assert.All(broken, pane => Assert.True(pane.Node.Position.Y < -100f && pane.SceneObject.GetComponentInChildren<Platform.Rendering.MeshRenderer>() is null));
        Assert.True(shelter.GetComponentInChildren<ParticleEmitter>()!.AliveCount > 0, "glass shards fly");
    }

    [Fact]
    public void Every_prop_stands_or_lies_still_until_something_hits_it()
    {
        using var game = new FlowFixture();
        Ground();
        var root = new SceneObject("Props");
        root.AddChild(PropKit.Cone(new Vector3(0f, 0f, 0f)));
        PropKit.DrumPile(root, new Vector3(5f, 0f, 0f), 0f, 3);
        PropKit.TyreStack(root, new Vector3(-5f, 0f, 0f), 5);
        PropKit.BarrierLine(root, new Vector3(0f, 0f, 5f), 0f, 3);
        PropKit.Fence(root, new Vector3(0f, 0f, -5f), 0f, 3);
        root.AddChild(PropKit.BusShelter(new Vector3(-10f, 0f, 8f), 0f));
        root.AddChild(PropKit.LampPost(new Vector3(10f, 0f, 8f), 0f));
        root.AddChild(PropKit.RoadSign(new Vector3(12f, 0f, 8f), 0f));
        Scene.Spawn(root);
        var bodies = root.GetComponentsInChildren<Rigidbody>();
        // Taken before the first frame, in the order of bodies, so that index i means the same
        // body in both lists afterwards.
        var start = bodies.Select(b => b.Position).ToArray();
        game.Step(250);
        Assert.All(root.GetComponentsInChildren<BreakLoose>(), prop => Assert.False(prop.IsBroken, $"{prop.Name} broke by itself"));
        // The 0.1 m allowance leaves room for settling onto the ground or onto the prop below.
        for (var i = 0; i < bodies.Count; i++)
            Assert.True(Vector3.Distance(start[i], bodies[i].Position) < 0.1f, $"{bodies[i].Name} moved from {start[i]} to {bodies[i].Position}");
    }
}
