/*
 * Follows a hood on a car from its first damage to falling off. Spawn builds the car, the hood
 * with its joint and a recording piece inside it, and returns them as a Rig. The tests hit the
 * part through ApplyForce, which adds up damage, moves through the joint states as their
 * thresholds are reached, and passes the impact on to the pieces inside. Reaching the last state
 * detaches the part within the same call, and from then on it ignores impacts.
 */
using System.Numerics;
using DeformationSystem;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.DeformationSystem;

public sealed class DetachablePartTests : IDisposable
{
    private readonly SoftBodyScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The car stands at the origin, so this local position is also the part's world position and
    /// can serve as an impact point at distance 0.
    /// </summary>
    private static readonly Vector3 PartPosition = new(0f, 1f, 2f);

    /// <summary>
    /// Deformable sits on the part's own object and Inner on a child object, so the tests can tell
    /// that impacts reach both places.
    /// </summary>
    private sealed record Rig(SceneObject Car, DetachablePart Part, ConfigurableJoint Joint, BoxCollider Collider,
        CollisionProvider Provider, Deformable Deformable, RecordingPiece Inner);

    /// <summary>
    /// All six axes get the same motion, so reading one or two of them on the joint is enough to
    /// tell which state applies.
    /// </summary>
    private static JointState State(float damage, ConfigurableJointMotion motion) => new()
    {
        RequiredDamage = damage,
        XMotion = motion, YMotion = motion, ZMotion = motion,
        AngularXMotion = motion, AngularYMotion = motion, AngularZMotion = motion,
    };

    /// <summary>
    /// The first state needs no damage and holds from the start; the thresholds of 50 and 100 lead
    /// to the loose and the torn-off state.
    /// </summary>
    private static readonly JointState[] ThreeStates =
        [State(0f, ConfigurableJointMotion.Locked), State(50f, ConfigurableJointMotion.Limited), State(100f, ConfigurableJointMotion.Free)];

    private Rig Spawn(JointState[] states)
    {
        var car = new SceneObject("car");
        var carBody = car.Add(new Rigidbody { Mass = 1000f, UseGravity = false });
        car.Add(new BoxCollider { Size = new Vector3(2f, 1f, 4f) });
        var partObject = car.AddChild(new SceneObject("hood"));
        partObject.Node.LocalPosition = PartPosition;
        partObject.Add(new MeshRenderer { SharedMesh = SoftBodyScene.MeshOf(Vector3.Zero) });
        partObject.Add(new Rigidbody { Mass = 10f, UseGravity = false });
        var collider = partObject.Add(new BoxCollider { Size = new Vector3(1f, 0.1f, 1f) });
        var joint = partObject.Add(new ConfigurableJoint { ConnectedBody = carBody });
        var provider = partObject.Add(new CollisionProvider());
        var deformable = partObject.Add(new Deformable { Points = SoftBodyScene.PointsAt(Vector3.Zero) });
        var part = partObject.Add(new DetachablePart { DistanceDump = 1f, JointStates = states });
        var inner = partObject.AddChild(new SceneObject("badge")).Add(new RecordingPiece());
        Scene.Spawn(car);
        return new Rig(car, part, joint, collider, provider, deformable, inner);
    }

    [Fact]
    public void Damage_passes_the_states_in_order_and_the_last_one_tears_the_part_off_in_the_same_call()
    {
        var rig = Spawn(ThreeStates);
        // Kept from before the tear-off, because losing its parent must not move the part in the
        // world.
        var worldPose = rig.Part.Node.Position;
        Assert.False(rig.Collider.Enabled); // off while attached

        // At distance 0 the force counts in full: 30 stays below 50, 60 passes it into state 1,
        // and 110 passes 100 into state 2, the last.
        rig.Part.ApplyForce(PartPosition, Vector3.UnitZ, 30f);
        Assert.Equal(0, rig.Part.CurrentState);
        Assert.Equal(ConfigurableJointMotion.Locked, rig.Joint.AngularZMotion);

        rig.Part.ApplyForce(PartPosition, Vector3.UnitZ, 30f);
        Assert.Equal(1, rig.Part.CurrentState);
        Assert.Equal(ConfigurableJointMotion.Limited, rig.Joint.XMotion);
        Assert.Equal(ConfigurableJointMotion.Limited, rig.Joint.AngularZMotion);
        Assert.False(rig.Part.IsDetached);

        rig.Part.ApplyForce(PartPosition, Vector3.UnitZ, 50f);
        Assert.Equal(110f, rig.Part.TotalDamage, 4);
        Assert.Equal(2, rig.Part.CurrentState);
        Assert.True(rig.Part.IsDetached);
        Assert.Equal(ConfigurableJointMotion.Free, rig.Joint.YMotion);
        Assert.Null(rig.Part.Node.Parent);
        Assert.Equal(worldPose, rig.Part.Node.Position);
        Assert.True(rig.Collider.Enabled);
        // Once torn off, the part stops deforming and reporting collisions through its provider,
        // while its own collider takes over.
        Assert.False(rig.Deformable.Enabled);
        Assert.False(rig.Provider.Enabled);
        Assert.Empty(_scene.Failures);
    }

    [Fact]
    public void Several_states_can_be_passed_at_once_and_a_part_without_states_tears_off_at_its_first_impact()
    {
        var rig = Spawn(ThreeStates);
        rig.Part.ApplyForce(PartPosition, Vector3.UnitZ, 60f);
        Assert.Equal(1, rig.Part.CurrentState);

        var bare = Spawn([]);
        // Even a force of 0 from more than 2 m away tears this part off, because there is no state
        // left to reach.
        bare.Part.ApplyForce(Vector3.Zero, Vector3.UnitZ, 0f);
        Assert.True(bare.Part.IsDetached);
    }

    [Fact]
    public void Damage_is_weighted_by_the_squared_distance_from_the_part()
    {
        var rig = Spawn(ThreeStates);

        rig.Part.ApplyForce(PartPosition + Vector3.UnitX, Vector3.UnitZ, 30f); // squared distance 1

        // With DistanceDump 1, a squared distance of 1 halves the damage from 30 to 15.
        Assert.Equal(15f, rig.Part.TotalDamage, 4);
    }

    [Fact]
    public void Impacts_reach_the_pieces_inside_until_the_part_is_torn_off_and_dents_are_kept()
    {
        var rig = Spawn(ThreeStates);
        var direction = new Vector3(0f, 0f, 4f);

        rig.Part.ApplyForce(PartPosition, direction, 200f);
        // The inner piece receives the point, direction and force exactly as given; the distance
        // weighting applies only to the part's own damage.
        Assert.Equal((PartPosition, direction, 200f), Assert.Single(rig.Inner.Impacts));
        var dent = rig.Deformable.Points[0].Offset;
        Assert.True(dent.Z > 0f, "the deformer on the part's own object is one of its pieces");

        rig.Part.ApplyForce(PartPosition, direction, 200f);
        Assert.Single(rig.Inner.Impacts);
        // The second hit is dropped entirely: the total stays 200 instead of 400, and neither the
        // inner piece nor the dent changes.
        Assert.Equal(200f, rig.Part.TotalDamage);
        Assert.Equal(dent, rig.Deformable.Points[0].Offset);
    }

    [Fact]
    public void A_torn_off_part_falls_free_of_the_car()
    {
        var rig = Spawn(ThreeStates);
        PhysicsWorld.Current.Gravity = new Vector3(0f, -9.81f, 0f);
        // Only the part is given gravity. The car keeps it off, so any movement of the car would
        // mean the part still pulls on it.
        rig.Part.GetComponent<Rigidbody>()!.UseGravity = true;
        rig.Part.ApplyForce(PartPosition, Vector3.UnitZ, 200f);
        var start = rig.Part.Node.Position;

        for (var i = 0; i < 25; i++) _scene.Step();

        Assert.True(rig.Part.Node.Position.Y < start.Y - 0.5f, $"the part fell: {start} -> {rig.Part.Node.Position}");
        Assert.Equal(Vector3.Zero, rig.Car.Node.Position);

        // With nothing below it, it falls out of the level and is removed 500 m down (about 10 s).
        for (var i = 0; i < 600 && !rig.Part.SceneObject.IsDestroyed; i++) _scene.Step();
        Assert.True(rig.Part.SceneObject.IsDestroyed);
        // The node can still be read after the object is destroyed and shows how deep the part had
        // fallen.
        Assert.True(rig.Part.Node.Position.Y < start.Y - LostPieceRemover.LostDepth);
        Assert.False(rig.Car.IsDestroyed);
    }
}
