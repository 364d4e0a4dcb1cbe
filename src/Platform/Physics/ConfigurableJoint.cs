using Jitter2.Dynamics.Constraints;

namespace Platform.Physics;

/// <summary>
/// A joint whose three linear and three angular axes (this body's own x, y, z at the anchor) are each
/// locked, limited or free. Changing a motion mode rebuilds that half of the joint at once; the linear
/// rest position is kept, the angular rest orientation becomes the current one. With every axis locked
/// the body may ride on the connected body (see <see cref="Joint"/>).
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    private readonly ConfigurableJointMotion[] _motions = new ConfigurableJointMotion[6];
    private readonly PointOnPlane?[] _linear = new PointOnPlane?[3];
    private readonly TwistAngle?[] _twists = new TwistAngle?[3];
    private FixedAngle? _fixedAngle;
    private HingeAngle? _hinge;

    /// <summary>Largest distance from the rest position along a limited linear axis, metres.</summary>
    public float LinearLimit { get; init; }

    public float LowAngularXLimit { get; init; } = -45f;
    public float HighAngularXLimit { get; init; } = 45f;
    public float AngularYLimit { get; init; } = 45f;
    public float AngularZLimit { get; init; } = 45f;

    public ConfigurableJointMotion XMotion { get => _motions[0]; set => SetMotion(0, value); }
    public ConfigurableJointMotion YMotion { get => _motions[1]; set => SetMotion(1, value); }
    public ConfigurableJointMotion ZMotion { get => _motions[2]; set => SetMotion(2, value); }
    public ConfigurableJointMotion AngularXMotion { get => _motions[3]; set => SetMotion(3, value); }
    public ConfigurableJointMotion AngularYMotion { get => _motions[4]; set => SetMotion(4, value); }
    public ConfigurableJointMotion AngularZMotion { get => _motions[5]; set => SetMotion(5, value); }

    /// <summary>Sets all six motion modes at once: a half of the joint whose modes change is rebuilt once, not once per axis.</summary>
    public void SetMotions(ConfigurableJointMotion x, ConfigurableJointMotion y, ConfigurableJointMotion z,
        ConfigurableJointMotion angularX, ConfigurableJointMotion angularY, ConfigurableJointMotion angularZ)
    {
        var linearChanged = Assign(0, x) | Assign(1, y) | Assign(2, z);
        var angularChanged = Assign(3, angularX) | Assign(4, angularY) | Assign(5, angularZ);
        Rebuild(linearChanged, angularChanged);
    }

    private void SetMotion(int index, ConfigurableJointMotion motion)
    {
        if (Assign(index, motion)) Rebuild(linear: index < 3, angular: index >= 3);
    }

    private bool Assign(int index, ConfigurableJointMotion motion)
    {
        if (_motions[index] == motion) return false;
        _motions[index] = motion;
        return true;
    }

    private void Rebuild(bool linear, bool angular)
    {
        if (!IsBuilt || !(linear || angular)) return;
        if (IsRiding)
        {
            if (!IsRigid) StopRiding();
            return;
        }
        if (linear) BuildLinear();
        if (angular) BuildAngular();
        RideIfRigid();
    }

    private protected override bool IsRigid
    {
        get
        {
            for (var i = 0; i < _motions.Length; i++)
                if (_motions[i] != ConfigurableJointMotion.Locked) return false;
            return true;
        }
    }

    private protected override void BuildConstraints()
    {
        BuildLinear();
        BuildAngular();
    }

    private protected override void RemoveConstraints()
    {
        RemoveLinear();
        RemoveAngular();
    }

    private protected override void ForgetConstraints()
    {
        Array.Clear(_linear);
        ForgetAngular();
    }

    private protected override void Reanchor() => BuildLinear();

    /// <summary>
    /// One constraint per constrained axis. An axis that stays constrained through a change keeps its
    /// constraint with the new limit, so loosening a joint makes nothing new.
    /// </summary>
    private void BuildLinear()
    {
        for (var axis = 0; axis < 3; axis++)
        {
            var constraint = _linear[axis];
            if (_motions[axis] == ConfigurableJointMotion.Free)
            {
                Remove(constraint);
                _linear[axis] = null;
                continue;
            }
            if (constraint is not { IsValid: true }) _linear[axis] = constraint = Create<PointOnPlane>();
            InitializeLinear(constraint, axis);
        }
    }

    private void InitializeLinear(PointOnPlane constraint, int axis)
    {
        var limit = _motions[axis] == ConfigurableJointMotion.Locked
            ? Jitter2.Dynamics.Constraints.LinearLimit.Fixed
            : new LinearLimit(-LinearLimit, LinearLimit);
        constraint.Initialize(ConnectedAxis(axis), ConnectedAnchorWorld, OwnAnchorWorld, limit);
    }

    private void RemoveLinear()
    {
        for (var axis = 0; axis < 3; axis++)
        {
            Remove(_linear[axis]);
            _linear[axis] = null;
        }
    }

    /// <summary>
    /// The angular half keeps one of each constraint it may need (all axes locked, a hinge, a twist per axis),
    /// created with the joint and switched on or off as the modes change, so loosening a part in play makes
    /// nothing new. Once every angular axis is free they are removed, and the bodies are no longer linked there.
    /// </summary>
    private void BuildAngular()
    {
        var unlocked = 0;
        var free = 0;
        var unlockedAxis = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            var motion = _motions[3 + axis];
            if (motion == ConfigurableJointMotion.Locked) continue;
            unlocked++;
            unlockedAxis = axis;
            if (motion == ConfigurableJointMotion.Free) free++;
        }
        if (free == 3)
        {
            RemoveAngular();
            return;
        }
        CreateAngular();
        if (Switch(_fixedAngle!, unlocked == 0)) _fixedAngle!.Initialize();
        if (Switch(_hinge!, unlocked == 1)) _hinge!.Initialize(OwnAxis(unlockedAxis), LimitOf(unlockedAxis));
        for (var axis = 0; axis < 3; axis++)
        {
            var twist = _twists[axis]!;
            if (Switch(twist, unlocked > 1 && _motions[3 + axis] != ConfigurableJointMotion.Free))
                twist.Initialize(ConnectedAxis(axis), OwnAxis(axis), LimitOf(axis));
        }
    }

    // An enabled constraint starts afresh: it is initialised from the current pose, with no impulses of an earlier use.
    private static bool Switch(Constraint constraint, bool enabled)
    {
        constraint.IsEnabled = enabled;
        if (enabled) constraint.ResetWarmStart();
        return enabled;
    }

    private void CreateAngular()
    {
        if (_fixedAngle is { IsValid: true }) return;
        _fixedAngle = Create<FixedAngle>();
        _hinge = Create<HingeAngle>();
        for (var axis = 0; axis < 3; axis++) _twists[axis] = Create<TwistAngle>();
    }

    private void RemoveAngular()
    {
        Remove(_fixedAngle);
        Remove(_hinge);
        for (var axis = 0; axis < 3; axis++) Remove(_twists[axis]);
        ForgetAngular();
    }

    private void ForgetAngular()
    {
        _fixedAngle = null;
        _hinge = null;
        Array.Clear(_twists);
    }

    private AngularLimit LimitOf(int axis)
    {
        var motion = _motions[3 + axis];
        if (motion == ConfigurableJointMotion.Free) return AngularLimit.Full;
        if (motion == ConfigurableJointMotion.Locked) return AngularLimit.Fixed;
        return axis switch
        {
            0 => AngularLimit.FromDegree(LowAngularXLimit, HighAngularXLimit),
            1 => AngularLimit.FromDegree(-AngularYLimit, AngularYLimit),
            _ => AngularLimit.FromDegree(-AngularZLimit, AngularZLimit),
        };
    }
}
