using System.Numerics;
using DeformationSystem;
using Platform.Physics;

namespace Content.Cars;

/// <summary>
/// The sedan's detachable parts. Damage is the contact's relative speed in m/s weighted by distance:
/// a head-on 50 km/h wall hit loosens the front bumper and the hood, one at 100 km/h tears them off
/// and breaks a front wheel away.
/// </summary>
public static class CrashParts
{
    /// <summary>Damage at which a wheel breaks off.</summary>
    public const float WheelDetachDamage = 8f;

    private const ConfigurableJointMotion Locked = ConfigurableJointMotion.Locked;
    private const ConfigurableJointMotion Limited = ConfigurableJointMotion.Limited;
    private const ConfigurableJointMotion Free = ConfigurableJointMotion.Free;

    public static readonly CrashPart FrontBumper = Bumper("Front bumper", 2.2f);
    public static readonly CrashPart RearBumper = Bumper("Rear bumper", -2.2f);

    /// <summary>Hinged at its rear edge, about the car's x axis; its front edge can only rise.</summary>
    public static readonly CrashPart Hood = new("Hood", new Vector3(0f, 0.95f, 1.45f), new Vector3(1.7f, 0.06f, 1.2f),
        new Vector3(0f, 0f, -0.6f), Mass: 12f, LowSwing: -35f, HighSwing: 0f, SwingLimit: 0f, DistanceDump: 0.5f,
        [AllLocked(), new JointState { RequiredDamage = 6f, AngularXMotion = Limited }, AllFree(13f)]);

    /// <summary>Hinged at its front edge, about the car's x axis; its rear edge can only rise.</summary>
    public static readonly CrashPart Trunk = new("Trunk", new Vector3(0f, 0.95f, -1.75f), new Vector3(1.7f, 0.06f, 0.8f),
        new Vector3(0f, 0f, 0.4f), Mass: 10f, LowSwing: 0f, HighSwing: 35f, SwingLimit: 0f, DistanceDump: 0.5f,
        [AllLocked(), new JointState { RequiredDamage = 6f, AngularXMotion = Limited }, AllFree(13f)]);

    public static readonly CrashPart FrontLeftDoor = Door("Front left door", -1f, 0.35f);
    public static readonly CrashPart FrontRightDoor = Door("Front right door", 1f, 0.35f);
    public static readonly CrashPart RearLeftDoor = Door("Rear left door", -1f, -0.72f);
    public static readonly CrashPart RearRightDoor = Door("Rear right door", 1f, -0.72f);

    /// <summary>The parts' masses together; the car body carries the rest of the car's mass.</summary>
    public static float TotalMass =>
        FrontBumper.Mass + RearBumper.Mass + Hood.Mass + Trunk.Mass
        + FrontLeftDoor.Mass + FrontRightDoor.Mass + RearLeftDoor.Mass + RearRightDoor.Mass;

    private static CrashPart Bumper(string name, float z) => new(name, new Vector3(0f, 0.5f, z), new Vector3(1.84f, 0.22f, 0.2f),
        Vector3.Zero, Mass: 6f, LowSwing: -10f, HighSwing: 10f, SwingLimit: 10f, DistanceDump: 1f,
        [
            AllLocked(),
            new JointState { RequiredDamage = 6f, XMotion = Limited, YMotion = Limited, ZMotion = Limited, AngularXMotion = Limited, AngularYMotion = Limited, AngularZMotion = Limited },
            AllFree(12f),
        ]);

    /// <summary>Held at its front edge; loosened, it rattles in its frame before it falls off.</summary>
    private static CrashPart Door(string name, float side, float z) => new(name, new Vector3(side * 0.92f, 0.67f, z), new Vector3(0.06f, 0.5f, 1.05f),
        new Vector3(0f, 0f, 0.52f), Mass: 15f, LowSwing: 0f, HighSwing: 0f, SwingLimit: 0f, DistanceDump: 0.5f,
        [AllLocked(), new JointState { RequiredDamage = 8f, XMotion = Limited, YMotion = Limited, ZMotion = Limited }, AllFree(20f)]);

    private static JointState AllLocked() => new() { RequiredDamage = 0f };

    private static JointState AllFree(float damage) => new()
    {
        RequiredDamage = damage,
        XMotion = Free, YMotion = Free, ZMotion = Free,
        AngularXMotion = Free, AngularYMotion = Free, AngularZMotion = Free,
    };
}
