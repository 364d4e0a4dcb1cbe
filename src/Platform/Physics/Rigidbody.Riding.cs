using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Scenes;

namespace Platform.Physics;

/// <summary>
/// A body held fully locked to another can ride on it instead of being solved against it: it leaves the
/// simulation (its engine body turns static and is not stepped), its mass and inertia join the carrier's
/// engine body, and its node, a descendant of the carrier's, moves with the carrier's node. When it stops
/// riding it is simulated again from where it rode, moving as that point of the carrier moves.
/// </summary>
public sealed partial class Rigidbody
{
    private readonly List<Rigidbody> _riders = new();
    private Rigidbody? _carrier;
    private float _ridersMass;

    internal bool IsRiding => _carrier is not null;

    /// <summary>
    /// Whether this body can ride on <paramref name="carrier"/>: both simulated and dynamic, this one without shapes
    /// of its own (it would leave them behind) and riders, placed below the carrier's object, which rides on nothing.
    /// </summary>
    internal bool CanRideOn(Rigidbody carrier) =>
        Body is not null && carrier.Body is not null && World == carrier.World
        && !_isKinematic && !carrier._isKinematic && _carrier is null && carrier._carrier is null
        && _riders.Count == 0 && Body.Shapes.Count == 0 && IsBelow(carrier.Node);

    internal void RideOn(Rigidbody carrier)
    {
        var body = Body!;
        body.Velocity = body.AngularVelocity = JVector.Zero;
        body.MotionType = MotionType.Static;
        _carrier = carrier;
        carrier._riders.Add(this);
        carrier.PlaceBodyCentre();
    }

    /// <summary>Back in the simulation at the pose it rode at, with the velocity of that point of the carrier.</summary>
    internal void StopRiding()
    {
        var carrier = _carrier;
        if (carrier is null) return;
        _carrier = null;
        carrier._riders.Remove(this);
        carrier.PlaceBodyCentre();
        var body = Body!;
        body.Orientation = Node.Rotation;
        body.Position = CentreInWorld;
        body.MotionType = MotionType.Dynamic;
        body.Velocity = carrier.GetPointVelocity(CentreInWorld);
        body.AngularVelocity = carrier.Body!.AngularVelocity;
        body.SetActivationState(true);
    }

    /// <summary>Every body riding on this one is simulated again (this one leaves the world).</summary>
    internal void ReleaseRiders()
    {
        for (var i = _riders.Count - 1; i >= 0; i--) _riders[i].StopRiding();
    }

    private bool IsBelow(SceneNode ancestor)
    {
        for (var node = Node.Parent; node is not null; node = node.Parent)
            if (node == ancestor) return true;
        return false;
    }
}
