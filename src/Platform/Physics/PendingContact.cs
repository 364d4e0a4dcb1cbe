using System.Numerics;
using Jitter2.Dynamics;

namespace Platform.Physics;

/// <summary>A contact pair that began during a world step, with both bodies' positions and velocities from before the solver ran.</summary>
internal struct PendingContact
{
    public Arbiter Arbiter;
    public ArbiterKey Key;
    public RigidBody Body1;
    public RigidBody Body2;
    public Vector3 Position1;
    public Vector3 Velocity1;
    public Vector3 AngularVelocity1;
    public Vector3 Velocity2;
    public Vector3 AngularVelocity2;
}
