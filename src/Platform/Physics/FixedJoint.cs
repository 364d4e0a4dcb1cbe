using Jitter2.Dynamics.Constraints;

namespace Platform.Physics;

/// <summary>Welds this object's body to the connected body (or the world): no relative motion at all (a body that can ride rides).</summary>
public sealed class FixedJoint : Joint
{
    private BallSocket? _point;
    private FixedAngle? _angle;

    private protected override bool IsRigid => true;

    private protected override void BuildConstraints()
    {
        _point = Create<BallSocket>();
        _point.Initialize(OwnAnchorWorld);
        _angle = Create<FixedAngle>();
        _angle.Initialize();
    }

    private protected override void Reanchor() => _point!.Initialize(OwnAnchorWorld);

    private protected override void RemoveConstraints()
    {
        Remove(_point);
        Remove(_angle);
        ForgetConstraints();
    }

    private protected override void ForgetConstraints() => (_point, _angle) = (null, null);
}
