namespace CarBase;

/// <summary>Speed-dependent steering and boost of a car; authored with its template.</summary>
public sealed class EngineConfig
{
    private readonly float _maxSpeed;
    private readonly float _accelerationStrength;
    private readonly float _accelerationDuration;
    private readonly float _accelerationReloadSpeed;

    /// <summary>Speed at which steering reaches its high-speed angle, metres per second.</summary>
    public float MaxSpeed { get => _maxSpeed; init => _maxSpeed = value; }

    /// <summary>Boost acceleration along the car's forward axis, m/s².</summary>
    public float AccelerationStrength { get => _accelerationStrength; init => _accelerationStrength = value; }

    /// <summary>Seconds of boost when fully recharged.</summary>
    public float AccelerationDuration { get => _accelerationDuration; init => _accelerationDuration = value; }

    /// <summary>Seconds of boost regained per second while the boost is not requested.</summary>
    public float AccelerationReloadSpeed { get => _accelerationReloadSpeed; init => _accelerationReloadSpeed = value; }
}
