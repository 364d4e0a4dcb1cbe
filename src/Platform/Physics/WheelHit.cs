using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// A wheel's ground contact. Forward slip is positive when the tyre surface runs faster than the
/// ground (wheelspin), negative when slower (a locked wheel); sideways slip is the ratio of sideways
/// to forward speed of the contact, positive sliding to the wheel's right.
/// </summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;

    /// <summary>The suspension's push at the contact, newtons.</summary>
    public float Force;

    public float ForwardSlip;
    public float SidewaysSlip;
    public Collider Collider;
}
