/*
 * Checks the path of a collision from the deformable body to its pieces, its events and the crash
 * effect. Most tests call HandleContact directly with a chosen velocity and normal, then compare
 * what a RecordingPiece received with what the Damaged or Struck event reported; the last one
 * drives a real rigidbody into a wall instead. The effect tests first spawn a crash effect,
 * because the body reaches it through the static CrashEffect.Current and holds no reference to it.
 * The remaining test covers which objects below a body count as its pieces.
 */
using System.Numerics;
using DeformationSystem;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.DeformationSystem;

public sealed class ImpactRoutingTests : IDisposable
{
    private readonly SoftBodyScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static readonly Vector3 Normal = new(0f, 0f, -1f);

    /// <summary>
    /// The piece sits on a child because the body does not search its own object. The returned list
    /// is filled by the event handler, so it is empty here and grows as the test sends contacts.
    /// </summary>
    private (DeformableBody Body, RecordingPiece Piece, List<(float Damage, string Tag)> Events) SpawnBody(float threshold, Effect effects = Effect.None)
    {
        var root = new SceneObject("car");
        var body = root.Add(new DeformableBody { TangentThreshold = threshold, Effects = effects });
        var piece = root.AddChild(new SceneObject("piece")).Add(new RecordingPiece());
        Scene.Spawn(root);
        var events = new List<(float, string)>();
        body.Damaged += (damage, tag) => events.Add((damage, tag));
        return (body, piece, events);
    }

    // The velocity lies in the x-z plane at the given angle from the contact normal (0, 0, -1).
    private static Vector3 VelocityAt(float degrees, float speed = 10f)
    {
        // At 0 degrees this gives (0, 0, -10), straight along the normal; 90 degrees gives (10, 0,
        // 0) within rounding, in the contact plane; 180 degrees points against the normal.
        var radians = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(radians), 0f, -MathF.Cos(radians)) * speed;
    }

    /// <summary>
    /// What counts is the distance of the angle from 90 degrees, on either side. With a threshold
    /// of 10, 85 and 95 are 5 away and ignored, while 79.9 and 100.1 are 10.1 away and accepted.
    /// That distance cannot exceed 90, so a threshold of 91 rejects everything.
    /// </summary>
    [Theory]
    [InlineData(10f, 85f, false)]
    [InlineData(10f, 95f, false)]
    [InlineData(10f, 79.9f, true)]
    [InlineData(10f, 100.1f, true)]
    [InlineData(10f, 0f, true)]
    [InlineData(10f, 180f, true)]
    [InlineData(0f, 90f, true)]   // the test is strict: an in-plane contact passes a zero threshold
    [InlineData(91f, 0f, false)]  // above 90 even head-on contacts are ignored
    public void Contacts_within_the_tangent_threshold_of_the_contact_plane_are_ignored(float threshold, float degrees, bool accepted)
    {
        var (body, piece, events) = SpawnBody(threshold);

        body.HandleContact(VelocityAt(degrees), new ContactPoint(Vector3.Zero, Normal), "Wall");

        Assert.Equal(accepted ? 1 : 0, events.Count);
        Assert.Equal(accepted ? 1 : 0, piece.Impacts.Count);
    }

    /// <summary>
    /// The expected value is the speed of 10 times the cosine of the angle: 10 * cos 60 = 5 and 10
    /// * cos 75 = 2.588. At 75 degrees the contact is 15 degrees off the plane, which still clears
    /// the threshold of 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(60f, 5f)]
    [InlineData(75f, 2.588f)] // a scrape: fast, but little of it head-on
    public void An_accepted_contact_also_reports_the_part_of_its_speed_along_the_normal(float degrees, float normalSpeed)
    {
        var (body, _, _) = SpawnBody(threshold: 10f);
        var struck = new List<float>();
        body.Struck += struck.Add;

        body.HandleContact(VelocityAt(degrees), new ContactPoint(Vector3.Zero, Normal), "Wall");

        Assert.Equal(normalSpeed, Assert.Single(struck), 3);
    }

    [Fact]
    public void An_accepted_contact_passes_the_local_point_and_the_raw_velocity_and_reports_its_speed_and_tag()
    {
        var (body, piece, events) = SpawnBody(threshold: 10f);
        body.Node.LocalPosition = new Vector3(10f, 0f, 0f);
        // The contact at (12, 1, 0) lies (2, 1, 0) from the body in world axes. World +x is local
        // +z after this turn, so the piece must receive (0, 1, 2).
        body.Node.LocalRotation = Angles.FromEuler(0f, 90f, 0f); // local +z along world +x
        // A 3-4-5 vector, so the speed is exactly 5. It equals -5 times the contact normal used
        // below, a head-on hit that clears the threshold.
        var velocity = new Vector3(-3f, 0f, -4f);

        body.HandleContact(velocity, new ContactPoint(new Vector3(12f, 1f, 0f), new Vector3(0.6f, 0f, 0.8f)), "Wall");

        var impact = Assert.Single(piece.Impacts);
        Assert.Equal(0f, Vector3.Distance(new Vector3(0f, 1f, 2f), impact.Position), 4);
        Assert.Equal(velocity, impact.Direction); // world axes, not normalised
        Assert.Equal(5f, impact.Force, 5);
        Assert.Equal((5f, "Wall"), Assert.Single(events));
    }

    [Fact]
    public void A_contact_without_relative_velocity_is_accepted_with_zero_damage()
    {
        // At 90 the strict test lets through just contacts exactly along the normal, so this shows
        // that a zero velocity, which has no angle of its own, is not taken for an in-plane
        // scrape.
        var (body, piece, events) = SpawnBody(threshold: 90f);

        body.HandleContact(Vector3.Zero, new ContactPoint(Vector3.Zero, Normal), "Ground");

        Assert.Equal(0f, Assert.Single(piece.Impacts).Force);
        Assert.Equal((0f, "Ground"), Assert.Single(events));
    }

    [Fact]
    public void The_piece_search_lists_a_detachable_part_once_skips_inactive_subtrees_and_passes_through_plain_children()
    {
        var root = new SceneObject("car");
        root.Add(new Rigidbody());
        root.Add(new RecordingPiece()); // the body's own object is never searched
        var body = root.Add(new DeformableBody());

        var part = root.AddChild(new SceneObject("part"));
        part.Add(new Rigidbody());
        part.Add(new ConfigurableJoint());
        part.Add(new DetachablePart());
        // This piece must not add to the count: the search takes the detachable part as one entry
        // and does not list what is inside it.
        part.AddChild(new SceneObject("inside part")).Add(new RecordingPiece());

        var hidden = root.AddChild(new SceneObject("inactive"));
        hidden.AddChild(new SceneObject("below inactive")).Add(new RecordingPiece());
        // Deactivated before the spawn, so the piece below it is already hidden when the body
        // looks for its pieces. The piece's own object is not switched off; the inactive parent is
        // enough.
        hidden.SetActive(false);

        var plain = root.AddChild(new SceneObject("plain"));
        var nested = plain.AddChild(new SceneObject("nested"));
        nested.Add(new RecordingPiece());
        nested.AddChild(new SceneObject("deeper")).Add(new RecordingPiece());
        Scene.Spawn(root);

        Assert.Equal(3, body.Count); // the part, nested, deeper
        Assert.Empty(_scene.Failures);
    }

    [Fact]
    public void A_body_without_effects_still_deforms_and_reports()
    {
        // An effect is spawned although the body asks for none. Without it the emitter check would
        // prove nothing, as there would be nothing to play.
        var effect = SpawnCrashEffect();
        var (body, piece, events) = SpawnBody(threshold: 10f, Effect.None);

        body.HandleContact(VelocityAt(0f), new ContactPoint(new Vector3(1f, 2f, 3f), Normal), "Wall");

        Assert.Single(piece.Impacts);
        Assert.Single(events);
        Assert.Equal(0, effect.Emitter.AliveCount);
    }

    [Fact]
    public void Every_effect_plays_at_the_contact_point_through_the_current_crash_effect()
    {
        var effect = SpawnCrashEffect();
        var (body, _, _) = SpawnBody(threshold: 10f, Effect.All);
        var point = new Vector3(1f, 2f, 3f);

        body.HandleContact(VelocityAt(0f), new ContactPoint(point, Normal), "Wall");

        Assert.Same(effect.Crash, CrashEffect.Current);
        Assert.Equal(point, effect.Emitter.Node.Position);
        // One contact emits exactly one burst, so the number of live particles equals BurstCount.
        Assert.Equal(effect.Emitter.BurstCount, effect.Emitter.AliveCount);
        Assert.Equal(point, effect.Source.Node.Position);
        Assert.True(Platform.Audio.AudioMixer.ActiveOneShotCount > 0);
    }

    [Fact]
    public void An_unknown_effect_fails_naming_the_argument_and_no_active_effect_is_skipped()
    {
        var effect = SpawnCrashEffect();

        var failure = Assert.Throws<ArgumentOutOfRangeException>(() => effect.Crash.PlayEffect(Vector3.Zero, (Effect)4));
        Assert.Equal("effects", failure.ParamName);
        Assert.Equal((Effect)4, failure.ActualValue);

        // Disabling the component clears Current, so the static Play finds no effect and returns
        // quietly. The final count of zero also shows that the rejected call above emitted
        // nothing.
        effect.Crash.Enabled = false;
        Assert.Null(CrashEffect.Current);
        CrashEffect.Play(Vector3.One, Effect.All);
        Assert.Equal(0, effect.Emitter.AliveCount);
    }

    [Fact]
    public void A_body_driven_into_a_wall_is_damaged_by_its_approach_speed()
    {
        var wall = new SceneObject("wall") { Tag = "Wall" };
        // The wall is 1 thick, so its near face is at z = 2.5 and the car's front at z = 1. At 20
        // m/s the gap of 1.5 closes in 0.075 s, about four steps; the loop limit of 50 just keeps
        // a missed contact from running on forever.
        wall.Node.LocalPosition = new Vector3(0f, 0f, 3f);
        wall.Add(new BoxCollider { Size = new Vector3(10f, 10f, 1f) });
        Scene.Spawn(wall);
        var car = new SceneObject("car");
        var rigidbody = car.Add(new Rigidbody { Mass = 1000f, UseGravity = false, ContinuousCollision = true });
        car.Add(new BoxCollider { Size = new Vector3(1f, 1f, 2f) });
        var body = car.Add(new DeformableBody { TangentThreshold = 10f });
        var piece = car.AddChild(new SceneObject("piece")).Add(new RecordingPiece());
        Scene.Spawn(car);
        var events = new List<(float Damage, string Tag)>();
        body.Damaged += (damage, tag) => events.Add((damage, tag));
        rigidbody.Velocity = new Vector3(0f, 0f, 20f);

        for (var i = 0; i < 50 && events.Count == 0; i++) _scene.Step();

        var (damage, tag) = Assert.Single(events);
        Assert.Equal(20f, damage, 0.5f);
        Assert.Equal("Wall", tag);
        var impact = Assert.Single(piece.Impacts);
        // The car drives towards +z, yet the reported direction is about -20 along z: it is the
        // velocity of the wall relative to the car, which pushes the dent inwards.
        Assert.True(impact.Direction.Z < -19f, $"the dent points into the car: {impact.Direction}");
        Assert.Equal(1f, impact.Position.Z, 0.15f); // the car's front face, which a fast body reaches within a step
    }

    private (CrashEffect Crash, Platform.Particles.ParticleEmitter Emitter, Platform.Audio.AudioSource Source) SpawnCrashEffect()
    {
        var root = new SceneObject("crash effect");
        var emitter = root.AddChild(new SceneObject("sparks")).Add(new Platform.Particles.ParticleEmitter { BurstCount = 5 });
        var source = root.AddChild(new SceneObject("sound")).Add(new Platform.Audio.AudioSource());
        var clip = new Platform.Audio.AudioClip("clang", new float[4410]);
        var crash = root.Add(new CrashEffect
        {
            ParticleEffect = new CrashEffect.Particle { ParticleSystem = emitter },
            AudioEffect = new CrashEffect.Audio { Clips = [clip], AudioSource = source },
        });
        // Spawned after both effects are wired up. From then on this component is
        // CrashEffect.Current, which bodies in the same test use.
        Scene.Spawn(root);
        return (crash, emitter, source);
    }
}
