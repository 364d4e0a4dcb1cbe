using System.Numerics;

namespace CarBase;

/// <summary>Steering and heading assistance of a car; authored with its template.</summary>
public sealed class SteerConfig
{
    private readonly float _maxSteer;
    private readonly float _maxSpeedSteer;
    private readonly bool _useSteerAssistance;
    private readonly Vector2 _assistanceThreshold;
    private readonly float _assistanceCoefficient;

    /// <summary>Steering angle at standstill, degrees.</summary>
    public float MaxSteer { get => _maxSteer; init => _maxSteer = value; }

    /// <summary>Steering angle at or above the engine config's top speed, degrees.</summary>
    public float MaxSpeedSteer { get => _maxSpeedSteer; init => _maxSpeedSteer = value; }

    public bool UseSteerAssistance { get => _useSteerAssistance; init => _useSteerAssistance = value; }

    /// <summary>x lower, y upper bound (exclusive) of the heading change per step, degrees, inside which the assistance acts.</summary>
    public Vector2 AssistanceThreshold { get => _assistanceThreshold; init => _assistanceThreshold = value; }

    /// <summary>Fraction of the heading change applied to the velocity.</summary>
    public float AssistanceCoefficient { get => _assistanceCoefficient; init => _assistanceCoefficient = value; }
}
