using Platform.Mathematics;

namespace CarBase;

/// <summary>
/// Engine asset of a car's drivetrain: turns a requested engine speed into the speed reached (at most
/// <c>_rpmInertia</c> away from the previous one) and the torque there, from an authored curve over
/// normalised speed. Holds no per-car state; shared read-only between cars.
/// </summary>
public sealed class Engine
{
    private readonly float _minTorque;
    private readonly float _maxTorque;
    private readonly float _rpmInertia = 100f;
    private readonly float _minRpm = 1200f;
    private readonly float _maxRpm = 7000f;
    private readonly AnimationCurve _torqueByRpm = new();

    /// <summary>Torque at curve factor 0, newton metres.</summary>
    public float MinTorque { get => _minTorque; init => _minTorque = value; }

    /// <summary>Torque at curve factor 1, newton metres.</summary>
    public float MaxTorque { get => _maxTorque; init => _maxTorque = value; }

    /// <summary>Largest change of engine speed per evaluation, rpm per call.</summary>
    public float RpmInertia { get => _rpmInertia; init => _rpmInertia = value; }

    public float MinRpm { get => _minRpm; init => _minRpm = value; }

    public float MaxRpm { get => _maxRpm; init => _maxRpm = value; }

    /// <summary>Torque factor (clamped to 0..1 when used) over normalised engine speed 0..1.</summary>
    public AnimationCurve TorqueByRpm { get => _torqueByRpm; init => _torqueByRpm = value; }

    public State Evaluate(float oldRpm, float newRpm)
    {
        var requested = newRpm < _minRpm ? _minRpm : newRpm > _maxRpm ? _maxRpm : newRpm;
        var rpm = MathF.Abs(requested - oldRpm) <= _rpmInertia
            ? requested
            : oldRpm + MathF.Sign(requested - oldRpm) * _rpmInertia;
        var normalized = _minRpm == _maxRpm ? 0f : Scalar.Clamp01((rpm - _minRpm) / (_maxRpm - _minRpm));
        return new State(rpm, normalized, CalculateTorque(normalized));
    }

    private float CalculateTorque(float normalizedRpm)
    {
        var factor = Scalar.Clamp01(_torqueByRpm.Evaluate(normalizedRpm));
        return _minTorque + (_maxTorque - _minTorque) * factor;
    }

    /// <summary>An engine evaluation: the torque at the speed reached, the speed and its normalised value.</summary>
    public readonly struct State
    {
        public State(float rpm, float normalizedRpm, float torque)
        {
            Torque = torque;
            Rpm = rpm;
            NormalizedRpm = normalizedRpm;
        }

        public float Torque { get; }
        public float Rpm { get; }
        public float NormalizedRpm { get; }
    }
}
