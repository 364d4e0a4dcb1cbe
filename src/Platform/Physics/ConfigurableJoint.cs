using Jitter2.Dynamics.Constraints;

namespace Platform.Physics;

/// <summary>
/// A joint whose three linear and three angular axes (this body's own x, y, z at the anchor) are each
/// locked, limited or free. Changing a motion mode rebuilds that half of the joint at once; the linear
/// rest position is kept, the angular rest orientation becomes the current one.
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    private readonly ConfigurableJointMotion[] _motions = new ConfigurableJointMotion[6];
    private readonly PointOnPlane?[] _linear = new PointOnPlane?[3];
    private readonly List<Constraint> _angular = new(3);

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
        if (!IsBuilt) return;
        if (linear) BuildLinear();
        if (angular)
        {
            RemoveAngular();
            BuildAngular();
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
        _angular.Clear();
    }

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

    private void BuildAngular()
    {
        var unlocked = 0;
        var unlockedAxis = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            if (_motions[3 + axis] == ConfigurableJointMotion.Locked) continue;
            unlocked++;
            unlockedAxis = axis;
        }
        if (unlocked == 0)
        {
            var fixedAngle = Create<FixedAngle>();
            fixedAngle.Initialize();
            _angular.Add(fixedAngle);
            return;
        }
        if (unlocked == 1)
        {
            var hinge = Create<HingeAngle>();
            hinge.Initialize(OwnAxis(unlockedAxis), LimitOf(unlockedAxis));
            _angular.Add(hinge);
            return;
        }
        for (var axis = 0; axis < 3; axis++)
        {
            if (_motions[3 + axis] == ConfigurableJointMotion.Free) continue;
            var twist = Create<TwistAngle>();
            twist.Initialize(ConnectedAxis(axis), OwnAxis(axis), LimitOf(axis));
            _angular.Add(twist);
        }
    }

    private void RemoveAngular()
    {
        for (var i = 0; i < _angular.Count; i++) Remove(_angular[i]);
        _angular.Clear();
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
