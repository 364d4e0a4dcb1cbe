/*
 * Builds a cart with two jointed parts, a lid of 10 kg and a door of 20 kg, and checks how they
 * count towards the cart while their joints are fully locked and after one is loosened. The
 * constructor spawns the whole assembly above a floor for each test. Tests that need the cart on
 * the ground run 0.3 s first, then set velocities. Mass, centre of mass and inertia are compared
 * with values worked out by hand.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scenes;

namespace Platform.Tests.Physics;

/// <summary>Shapeless parts held fully locked to a body ride on it, out of the solver, until their joint loosens.</summary>
public sealed class RidingTests : PhysicsFixture
{
    private const ConfigurableJointMotion Locked = ConfigurableJointMotion.Locked;
    private const ConfigurableJointMotion Limited = ConfigurableJointMotion.Limited;
    private static readonly Vector3 LidAt = new(0f, 0.9f, 1.4f);
    private static readonly Vector3 DoorAt = new(0.95f, 0.5f, -0.4f);

    private readonly Rigidbody _cart;
    private readonly ConfigurableJoint _lid;
    private readonly ConfigurableJoint _door;

    public RidingTests()
    {
        SpawnFloor();
        var cart = new SceneObject("Cart");
        // The box's underside is at 0.6 + 0.1 - 0.4 = 0.3, so the cart drops 0.3 m, which takes
        // about 0.25 s.
        cart.Node.LocalPosition = new Vector3(0f, 0.6f, 0f);
        _cart = cart.Add(new Rigidbody { Mass = 100f, AngularDrag = 0f });
        cart.Add(new BoxCollider { Size = new Vector3(1.8f, 0.8f, 3.6f), Center = new Vector3(0f, 0.1f, 0f) });
        _lid = AddPart(cart, "Lid", LidAt, mass: 10f, hinge: new Vector3(0f, 0f, -0.5f));
        _door = AddPart(cart, "Door", DoorAt, mass: 20f, hinge: new Vector3(0f, 0f, 0.5f));
        Scene.Spawn(cart);
    }

    /// <summary>
    /// The cart needs its Rigidbody before this is called, because the joint looks it up here. The
    /// hinge is given in the part's own space, and the 40 degree limits matter only once that axis
    /// is set to Limited.
    /// </summary>
    private static ConfigurableJoint AddPart(SceneObject cart, string name, Vector3 at, float mass, Vector3 hinge)
    {
        var part = cart.AddChild(new SceneObject(name));
        part.Node.LocalPosition = at;
        part.Add(new Rigidbody { Mass = mass, AngularDrag = 0f });
        return part.Add(new ConfigurableJoint { ConnectedBody = cart.GetComponent<Rigidbody>(), Anchor = hinge, LowAngularXLimit = -40f, HighAngularXLimit = 40f });
    }

    private Rigidbody Lid => _lid.GetComponent<Rigidbody>()!;
    private Rigidbody Door => _door.GetComponent<Rigidbody>()!;

    [Fact]
    public void Locked_parts_ride_and_the_cart_moves_with_their_mass_at_their_centre()
    {
        Assert.True(_lid.IsRiding && _door.IsRiding);
        // The simulated mass is 100 + 10 + 20, while Mass below still gives the cart's own 100.
        Assert.Equal(130f, _cart.SimulatedMass, 3);
        // No frame has run and the cart is unrotated, so its local box centre can be added without
        // turning it.
        var expected = (_cart.Position + new Vector3(0f, 0.1f, 0f)) * 100f + Lid.Position * 10f + Door.Position * 20f;
        Assert.Equal(expected / 130f, _cart.WorldCenterOfMass, new Vector3Comparer(1e-4f));
        Assert.Equal(100f, _cart.Mass);
    }

    [Fact]
    public void A_turning_push_spins_the_cart_as_one_body_of_the_cart_and_its_parts_would_spin()
    {
        // The cart's box and the parts' unit tensors, each carried to the common centre of mass.
        var centre = (new Vector3(0f, 0.1f, 0f) * 100f + LidAt * 10f + DoorAt * 20f) / 130f;
        var size = new Vector3(1.8f, 0.8f, 3.6f);
        // A solid box has m/12 times the sum of the squares of the other two sides about each
        // axis. For X that is 100/12 * (0.64 + 12.96), about 113.3.
        var box = Matrix4x4.CreateScale(100f / 12f * new Vector3(size.Y * size.Y + size.Z * size.Z, size.X * size.X + size.Z * size.Z, size.X * size.X + size.Y * size.Y));
        var inertia = box + PointMass(100f, new Vector3(0f, 0.1f, 0f) - centre)
                      + Matrix4x4.Identity + PointMass(10f, LidAt - centre)
                      + Matrix4x4.Identity + PointMass(20f, DoorAt - centre);
        // The scale matrix and both identities each bring a 1 in the corner, which sums to 3. It
        // is set back so that only the 3x3 tensor carries meaning.
        inertia.M44 = 1f;
        Matrix4x4.Invert(inertia, out var inverse);
        var push = new Vector3(30f, 80f, -20f);

        // The impulse shows in the angular velocity at once, so no frame is run and neither
        // gravity nor the floor has a say.
        _cart.AddTorque(push, ForceMode.Impulse);

        Assert.Equal(Vector3.Transform(push, inverse), _cart.AngularVelocity, new Vector3Comparer(1e-4f));
    }

    /// <summary>
    /// The parallel axis term m * (|d|² I - d dᵀ) for a mass offset by d. The last row and column
    /// stay zero, so sums leave the corner to the other terms.
    /// </summary>
    private static Matrix4x4 PointMass(float mass, Vector3 d) => new(
        mass * (d.Y * d.Y + d.Z * d.Z), -mass * d.X * d.Y, -mass * d.X * d.Z, 0f,
        -mass * d.X * d.Y, mass * (d.X * d.X + d.Z * d.Z), -mass * d.Y * d.Z, 0f,
        -mass * d.X * d.Z, -mass * d.Y * d.Z, mass * (d.X * d.X + d.Y * d.Y), 0f,
        0f, 0f, 0f, 0f);

    [Fact]
    public void A_riding_part_keeps_its_place_on_the_cart_and_moves_as_that_point_of_the_cart()
    {
        RunSeconds(0.3f);
        _cart.Velocity = new Vector3(2f, 0f, 4f);
        _cart.AngularVelocity = new Vector3(0f, 1.5f, 0f);
        RunSeconds(0.5f);
        Assert.True(_cart.Position.Z > 1f, "the cart slides on");
        Assert.Equal(LidAt, Lid.Node.LocalPosition, new Vector3Comparer(1e-5f));
        Assert.Equal(_cart.Rotation, Lid.Rotation);
        // Compared without a tolerance: the part must report exactly the velocity the cart gives
        // for that point, its turning included.
        Assert.Equal(_cart.GetPointVelocity(Lid.WorldCenterOfMass), Lid.Velocity);
    }

    [Fact]
    public void The_first_loosening_makes_a_jointed_body_where_the_part_rode_with_its_velocity()
    {
        RunSeconds(0.3f);
        _cart.Velocity = new Vector3(0f, 0f, 5f);
        _cart.AngularVelocity = new Vector3(0f, 1f, 0f);
        Runtime.RunFrame(Step);
        // Pose and velocity are taken while the lid still rides and compared right after the
        // change with no frame between, so a jump caused by the switch itself would show.
        var pose = (Lid.Position, Lid.Rotation);
        var velocity = Lid.Velocity;

        _lid.SetMotions(Locked, Locked, Locked, Limited, Locked, Locked);
        Assert.False(_lid.IsRiding);
        Assert.True(_door.IsRiding);
        Assert.Equal(pose, (Lid.Position, Lid.Rotation));
        Assert.Equal(velocity, Lid.Velocity, new Vector3Comparer(1e-4f));
        Assert.Equal(120f, _cart.SimulatedMass, 3);
        // The cart has turned by now, so the box centre offset has to be rotated into the world.
        // The lid no longer counts, which leaves 100 + 20.
        var expected = (_cart.Position + Vector3.Transform(new Vector3(0f, 0.1f, 0f), _cart.Rotation)) * 100f + Door.Position * 20f;
        Assert.Equal(expected / 120f, _cart.WorldCenterOfMass, new Vector3Comparer(1e-4f));

        // Now a lid on a hinge: it swings open as the cart brakes hard, held to the cart at its hinge.
        RunSeconds(0.3f);
        // The same hinge point is computed once from the lid and once from the cart. The solver
        // now holds the joint, hence 3 cm of tolerance where riding allowed 1e-5.
        var hinge = Lid.Node.TransformPoint(new Vector3(0f, 0f, -0.5f));
        Assert.Equal(_cart.Node.TransformPoint(LidAt + new Vector3(0f, 0f, -0.5f)), hinge, new Vector3Comparer(0.03f));
    }

    [Fact]
    public void Locking_a_loosened_part_again_lets_it_ride_and_riding_steps_allocate_nothing()
    {
        _lid.SetMotions(Locked, Locked, Locked, Limited, Locked, Locked);
        // The lid spends ten frames as a body of its own, so locking starts from a simulated state
        // and not from the spawn pose.
        RunSeconds(0.2f);
        _lid.SetMotions(Locked, Locked, Locked, Locked, Locked, Locked);
        Assert.True(_lid.IsRiding);
        Assert.Equal(130f, _cart.SimulatedMass, 3);
        _cart.Velocity = new Vector3(0f, 0f, 3f);
        // Ten frames run after the change before allocation is measured, so only steady riding
        // steps are counted.
        RunSeconds(0.2f);
        Assert.Equal(0, SteadyAllocation.Measure(() => RunSeconds(0.2f)));
        Assert.True(_cart.Position.Z > 0.5f, "the cart slides on with both parts riding");
    }
}
