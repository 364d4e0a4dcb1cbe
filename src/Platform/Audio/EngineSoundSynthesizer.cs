using Platform.Scenes;

namespace Platform.Audio;

/// <summary>
/// A car engine's sound, made live from the engine's state and played through the
/// <see cref="AudioSource"/> on the same object (added when missing), which places it in the world.
/// <para>A phase-continuous additive tone at the firing frequency (rpm / 60 × cylinders / 2) with the
/// profile's harmonics, each cylinder firing slightly differently; a noise burst with each firing; gas
/// brightens, saturates and raises it; near the rev limit with the gas pressed the ignition cuts in a
/// stutter; in reverse a gear whine rises with the estimated reverse speed. Every input is smoothed per
/// sample, so frame-rate steps in rpm or pedal never zip or click.</para>
/// Positional like any source: give the source a <see cref="AudioSource.MinDistance"/> of about the
/// camera's distance so the player's own car is heard at full level.
/// </summary>
public sealed class EngineSoundSynthesizer : Component
{
    private const float MaxSoundingRpm = 16000f;
    private const float FastSmoothingSeconds = 0.003f;
    private const float Dt = 1f / AudioMixer.SampleRate;

    private AudioSource _source = null!; // set on creation
    private float[] _cylinderLevels = null!; // set on creation
    private float _harmonicsNormalisation;
    private NoiseSource _noise;
    private Biquad _noiseBand;
    private double _phase;
    private double _whinePhase;
    private int _cylinder;
    private float _rpm;
    private float _load;
    private float _cutGain = 1f;
    private float _whine;
    private float _limiterClock;
    private bool _ignitionCut;

    public EngineSoundProfile Profile { get; init; } = new();

    /// <summary>Whether reversing makes the gear whine; the game reads it before it reports reversing.</summary>
    public bool ReverseGearSoundEnabled { get; init; } = true;

    /// <summary>Engine speed now (rpm).</summary>
    public float Rpm { get; set; }

    /// <summary>Engine speed (rpm) at which the limiter cuts the ignition.</summary>
    public float RevLimit { get; set; } = 7000f;

    /// <summary>The car's top speed (m/s); sets how fast the reverse whine rises.</summary>
    public float TopSpeed { get; set; } = 60f;

    public bool GasPedalPressed { get; set; }

    public bool Reversing { get; set; }

    protected internal override void Awake()
    {
        var profile = Profile;
        if (profile.Cylinders < 1 || profile.Harmonics.Length == 0)
            throw new InvalidOperationException($"Engine sound on '{Name}' needs at least one cylinder and one harmonic.");
        _source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        _noise = new NoiseSource(profile.Seed);
        _noiseBand = Biquad.BandPass(profile.NoiseFrequency, 0.9f);
        _cylinderLevels = new float[profile.Cylinders];
        for (var i = 0; i < _cylinderLevels.Length; i++) _cylinderLevels[i] = 1f + profile.Roughness * _noise.Next();
        var sum = 0f;
        for (var i = 0; i < profile.Harmonics.Length; i++) sum += MathF.Abs(profile.Harmonics[i]);
        _harmonicsNormalisation = 1f / MathF.Max(sum, 1e-3f);
        _rpm = profile.IdleRpm;
    }

    protected internal override void OnEnable() => _source.Synthesizer = this;

    protected internal override void OnDisable()
    {
        if (_source.Synthesizer == this) _source.Synthesizer = null;
    }

    /// <summary>
    /// Writes the next <paramref name="mono"/>.Length samples of the engine (mixer only). When the engine is not
    /// <paramref name="heard"/>, only its smoothed state moves on and <paramref name="mono"/> is left as it is.
    /// </summary>
    internal void Render(Span<float> mono, bool heard = true)
    {
        var profile = Profile;
        var harmonics = profile.Harmonics;
        var harmonicCount = harmonics.Length;
        var brightnessSlope = harmonicCount > 1 ? profile.LoadBrightness / (harmonicCount - 1) : 0f;
        var firingPerRpm = profile.Cylinders / 120f;
        var rpmInput = float.IsNaN(Rpm) ? profile.IdleRpm : Math.Clamp(Rpm, profile.IdleRpm, MaxSoundingRpm);
        var atLimiter = GasPedalPressed && Rpm >= RevLimit - profile.LimiterWindowRpm;
        var whineTarget = Reversing && ReverseGearSoundEnabled ? 1f : 0f;
        var reverseTopSpeed = MathF.Max(TopSpeed * profile.ReverseSpeedShare, 0.1f);
        var rpmSpan = MathF.Max(RevLimit - profile.IdleRpm, 1f);
        var rpmFollow = Follow(profile.RpmSmoothing);
        var loadFollow = Follow(profile.LoadSmoothing);
        var fastFollow = Follow(FastSmoothingSeconds);
        var whineFollow = Follow(0.12f);
        var driveNormalisation = 1f / SoftClip(profile.LoadDrive);
        var cleanNormalisation = 1f / SoftClip(1f);

        for (var i = 0; i < mono.Length; i++)
        {
            StepLimiter(atLimiter, profile);
            var rpmTarget = _ignitionCut ? rpmInput * (1f - profile.LimiterRpmDrop) : rpmInput;
            _rpm += (rpmTarget - _rpm) * rpmFollow;
            var loadTarget = GasPedalPressed && !_ignitionCut ? 1f : 0f;
            // At the limiter the load snaps with each cut and firing, so the stutter keeps the engine's bark.
            _load += (loadTarget - _load) * (atLimiter ? fastFollow : loadFollow);
            _cutGain += ((_ignitionCut ? profile.LimiterCutLevel : 1f) - _cutGain) * fastFollow;
            _whine += (whineTarget - _whine) * whineFollow;

            _phase += _rpm * firingPerRpm * Dt;
            if (_phase >= 1.0)
            {
                _phase -= 1.0;
                _cylinder = (_cylinder + 1) % _cylinderLevels.Length;
            }
            if (!heard) continue;

            // sin(k·x) for k = 1, 2, ... by the Chebyshev recurrence: one sine and one cosine per sample.
            var x = (float)(_phase * (2.0 * Math.PI));
            var twoCos = 2f * MathF.Cos(x);
            var previous = 0f;
            var current = MathF.Sin(x);
            var tone = 0f;
            var brightness = brightnessSlope * _load;
            for (var k = 0; k < harmonicCount; k++)
            {
                tone += harmonics[k] * (1f + brightness * k) * current;
                var next = twoCos * current - previous;
                previous = current;
                current = next;
            }
            // Every harmonic crosses zero at the firing instant, so the level may change there without a click.
            tone *= _cylinderLevels[_cylinder] * _harmonicsNormalisation;

            var decay = 1f - (float)_phase;
            var burst = decay * decay * decay * decay;
            var noise = _noiseBand.Process(_noise.Next()) * burst * profile.CombustionNoise * (0.35f + 0.65f * _load);

            var drive = 1f + (profile.LoadDrive - 1f) * _load;
            var shaped = SoftClip((tone + noise) * drive) * (cleanNormalisation + (driveNormalisation - cleanNormalisation) * _load);
            var sample = shaped * (profile.OffLoadLevel + (1f - profile.OffLoadLevel) * _load) * _cutGain;

            if (_whine > 1e-4f)
            {
                var reverseSpeed = Math.Clamp((_rpm - profile.IdleRpm) / rpmSpan, 0f, 1f) * reverseTopSpeed;
                _whinePhase += (profile.WhineBaseHz + profile.WhineHzPerMetrePerSecond * reverseSpeed) * Dt;
                if (_whinePhase >= 1.0) _whinePhase -= 1.0;
                var w = (float)(_whinePhase * (2.0 * Math.PI));
                var level = profile.WhineLevel * _whine * (0.35f + 0.65f * reverseSpeed / reverseTopSpeed);
                sample += level * (MathF.Sin(w) + 0.3f * MathF.Sin(2f * w));
            }
            mono[i] = sample * profile.Volume;
        }
    }

    private void StepLimiter(bool atLimiter, EngineSoundProfile profile)
    {
        if (!atLimiter)
        {
            _ignitionCut = false;
            _limiterClock = 0f;
            return;
        }
        _limiterClock += Dt;
        if (_limiterClock < (_ignitionCut ? profile.LimiterCutSeconds : profile.LimiterFireSeconds)) return;
        _ignitionCut = !_ignitionCut;
        _limiterClock = 0f;
    }

    /// <summary>Per-sample share by which a one-pole smoother with time constant <paramref name="seconds"/> closes the gap.</summary>
    private static float Follow(float seconds) => seconds <= 0f ? 1f : 1f - MathF.Exp(-Dt / seconds);

    /// <summary>A tanh-like saturation: linear near 0, approaching ±1.</summary>
    private static float SoftClip(float x)
    {
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        var x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }
}
