using Orvane.UpdateProvider;
using Platform.Audio;
using Platform.Physics;
using Platform.Scenes;

namespace CarBase;

/// <summary>
/// Feeds the engine-sound synthesizer on the same object from its car each frame: engine speed,
/// whether the gas pedal is pressed and whether the car drives backwards (read from the motor torque
/// of the first wheel collider of the car).
/// </summary>
public sealed class EngineSound : Component, IUpdateble
{
    private readonly float _gasPedalSensitivity = 0.1f;
    private readonly float _carMaxRpm = 7000f;
    private readonly float _carMaxSpeed = 60f;
    private readonly float _maxRpmSensitivity = 200f;
    private EngineSoundSynthesizer _res = null!; // set on creation
    private WheelCollider _wheelWithTorque = null!; // set on creation
    private Car _car = null!; // set on creation

    /// <summary>Throttle magnitude from which the gas pedal counts as pressed.</summary>
    public float GasPedalSensitivity { init => _gasPedalSensitivity = value; }
    /// <summary>The car's highest engine speed for the synthesizer (rpm).</summary>
    public float CarMaxRpm { init => _carMaxRpm = value; }
    /// <summary>The car's top speed for the synthesizer (m/s).</summary>
    public float CarMaxSpeed { init => _carMaxSpeed = value; }
    /// <summary>Margin below <see cref="CarMaxRpm"/> at which the synthesizer's limiter cuts in.</summary>
    public float MaxRpmSensitivity { init => _maxRpmSensitivity = value; }

    public int UpdateID { get; set; }

    public void OnUpdate()
    {
        _res.Rpm = _car.EngineRpm;
        var motorTorque = _wheelWithTorque.MotorTorque;
        if (_car.AccelInput >= _gasPedalSensitivity)
        {
            _res.GasPedalPressed = true;
            _res.Reversing = false;
        }
        else
        {
            _res.GasPedalPressed = false;
            if (motorTorque > 0f) _res.Reversing = false;
        }
        if (motorTorque < 0f)
        {
            _res.GasPedalPressed = true;
            if (_res.ReverseGearSoundEnabled) _res.Reversing = true;
        }
    }

    protected override void Awake()
    {
        _car = GetComponentInParent<Car>() ?? throw new InvalidOperationException($"EngineSound on '{Name}' has no Car on its object or above.");
        _res = GetComponent<EngineSoundSynthesizer>() ?? throw new InvalidOperationException($"EngineSound on '{Name}' needs an EngineSoundSynthesizer on its object.");
        _wheelWithTorque = _car.SceneObject.GetComponentInChildren<WheelCollider>()
                           ?? throw new InvalidOperationException($"EngineSound on '{Name}': the car has no wheel collider.");
        _res.RevLimit = _carMaxRpm - _maxRpmSensitivity;
        _res.TopSpeed = _carMaxSpeed;
    }

    protected override void OnEnable() => Updater.Add(this);
    protected override void OnDisable() => Updater.Remove(this);
}
