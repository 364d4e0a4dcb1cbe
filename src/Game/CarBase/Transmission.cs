namespace CarBase;

/// <summary>
/// Gearbox asset of a car's drivetrain: an automatic box that shifts one gear at a time by normalised
/// engine speed, multiplies torque by the gear and final drive ratios and converts between engine and
/// wheel speed. There is no reverse gear: reversing drives the current gear backwards.
/// </summary>
public sealed class Transmission
{
    private readonly float _clutchDuration = 0.5f;
    private readonly float _finalDriveRatio = 4f;
    private readonly float _gearUpRpm = 0.9f;
    private readonly float _gearDownRpm = 0.3f;
    private readonly float _maxReversSpeed = 15f;
    private readonly float[] _ratios = [];

    /// <summary>Seconds without drive after a gear change.</summary>
    public float ClutchDuration { get => _clutchDuration; init => _clutchDuration = value; }

    public float FinalDriveRatio { get => _finalDriveRatio; init => _finalDriveRatio = value; }

    /// <summary>Normalised engine speed above which the box shifts up.</summary>
    public float GearUpRpm { get => _gearUpRpm; init => _gearUpRpm = value; }

    /// <summary>Normalised engine speed below which the box shifts down.</summary>
    public float GearDownRpm { get => _gearDownRpm; init => _gearDownRpm = value; }

    /// <summary>Speed limit while driving backwards, metres per second.</summary>
    public float MaxReversSpeed { get => _maxReversSpeed; init => _maxReversSpeed = value; }

    /// <summary>Gear ratios, first gear at index 0; at least one, none zero.</summary>
    public float[] Ratios { init => _ratios = value; }

    internal float GetRatio(int gear) => _ratios[gear];

    public State Evaluate(Engine.State state, int currentGear, bool canShiftUp)
    {
        var gear = currentGear;
        if (canShiftUp && state.NormalizedRpm > _gearUpRpm) gear = GetUpGearIndex(currentGear);
        else if (state.NormalizedRpm < _gearDownRpm) gear = GetDownGearIndex(currentGear);
        var ratio = _ratios[gear];
        return new State(state.Rpm / ratio / _finalDriveRatio, state.Torque * ratio * _finalDriveRatio, gear);
    }

    /// <summary>Engine speed a wheel speed implies in a gear; positive for a wheel turning backwards too.</summary>
    public float CalculateEngineRpm(float wheelRpm, int gear) => MathF.Abs(wheelRpm) * _ratios[gear] * _finalDriveRatio;

    /// <summary>Wheel speed an engine speed implies in a gear (sign kept).</summary>
    public float CalculateWheelRpm(float rpm, int gear) => rpm / _ratios[gear] / _finalDriveRatio;

    /// <summary>Engine speed after a shift at constant wheel speed.</summary>
    public float CalculateShiftRpm(float rpm, int currentGear, int targetGear) => rpm / _ratios[currentGear] * _ratios[targetGear];

    private int GetUpGearIndex(int currentGear) => currentGear >= _ratios.Length - 1 ? currentGear : currentGear + 1;

    private static int GetDownGearIndex(int currentGear) => currentGear <= 0 ? 0 : currentGear - 1;

    /// <summary>A gearbox evaluation: wheel torque, wheel speed and the gear chosen.</summary>
    public readonly struct State
    {
        public State(float wheelRpm, float torque, int gear)
        {
            Torque = torque;
            WheelRpm = wheelRpm;
            Gear = gear;
        }

        public float Torque { get; }
        public float WheelRpm { get; }
        public int Gear { get; }
    }
}
