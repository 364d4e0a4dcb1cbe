/*
 * Holds immutable data, set once at initialisation, that DetachablePart walks in array order,
 * passing all six modes to its joint in one call as each threshold is met.
 */
using Platform.Physics;

namespace DeformationSystem;

/// <summary>One step of a detachable part's loosening: the damage that reaches it and the joint's six motion modes from then on.</summary>
public sealed class JointState
{
    /// <summary>
    /// Compared inclusively with the part's running total, not with damage since the previous
    /// state. Order in the array decides, not size: with thresholds 5 then 3, a total of 5 applies
    /// both in one check. Left at 0, it is met by the first impact once its turn comes.
    /// </summary>
    private readonly float _requiredDamage;
    /// <summary>
    /// A state inherits nothing from the one before it: a mode left unset is passed to the joint as
    /// the enum's default value.
    /// </summary>
    private readonly ConfigurableJointMotion _xMotion;
    private readonly ConfigurableJointMotion _yMotion;
    private readonly ConfigurableJointMotion _zMotion;
    private readonly ConfigurableJointMotion _angularXMotion;
    private readonly ConfigurableJointMotion _angularYMotion;
    private readonly ConfigurableJointMotion _angularZMotion;

    public float RequiredDamage { get => _requiredDamage; init => _requiredDamage = value; }
    public ConfigurableJointMotion XMotion { get => _xMotion; init => _xMotion = value; }
    public ConfigurableJointMotion YMotion { get => _yMotion; init => _yMotion = value; }
    public ConfigurableJointMotion ZMotion { get => _zMotion; init => _zMotion = value; }
    public ConfigurableJointMotion AngularXMotion { get => _angularXMotion; init => _angularXMotion = value; }
    public ConfigurableJointMotion AngularYMotion { get => _angularYMotion; init => _angularYMotion = value; }
    public ConfigurableJointMotion AngularZMotion { get => _angularZMotion; init => _angularZMotion = value; }
}
