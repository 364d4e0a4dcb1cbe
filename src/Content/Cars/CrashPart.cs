using System.Numerics;
using DeformationSystem;

namespace Content.Cars;

/// <summary>
/// How one detachable body part sits on the sedan: its place and collider size in the car's frame,
/// the joint's anchor (in the part's frame), its swing limits in degrees (about x from low to high,
/// about y and z within ± <c>SwingLimit</c>) and how it loosens.
/// </summary>
public sealed record CrashPart(
    string Name,
    Vector3 Position,
    Vector3 Size,
    Vector3 Anchor,
    float Mass,
    float LowSwing,
    float HighSwing,
    float SwingLimit,
    float DistanceDump,
    JointState[] JointStates);
