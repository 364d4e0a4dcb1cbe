using Platform.Physics;

namespace CarBase;

/// <summary>Air control of a car; authored with its template.</summary>
public sealed class TorqueConfig
{
    private readonly float _maxStrengthFlyDuration;
    private readonly float _maxStrength;
    private readonly ForceMode _forceMode;

    /// <summary>Seconds in the air after which air control reaches full strength.</summary>
    public float MaxStrengthFlyDuration { get => _maxStrengthFlyDuration; init => _maxStrengthFlyDuration = value; }

    public float MaxStrength { get => _maxStrength; init => _maxStrength = value; }

    /// <summary>How the air-control torque is applied.</summary>
    public ForceMode Mode { get => _forceMode; init => _forceMode = value; }
}
