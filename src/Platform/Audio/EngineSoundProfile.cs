namespace Platform.Audio;

/// <summary>
/// The authored character of an engine sound: how many cylinders fire per two crank turns, the
/// weights of the firing-frequency harmonics, how gas changes the timbre, how rough it runs, the
/// rev limiter's rhythm and the reverse gear's whine. The defaults are a small four-cylinder engine.
/// </summary>
public sealed class EngineSoundProfile
{
    /// <summary>Cylinders of a four-stroke engine: the firing frequency is rpm / 60 × cylinders / 2.</summary>
    public int Cylinders { get; init; } = 4;

    /// <summary>The engine never sounds slower than this (rpm).</summary>
    public float IdleRpm { get; init; } = 850f;

    /// <summary>Relative weights of the firing frequency (first entry) and its multiples.</summary>
    public float[] Harmonics { get; init; } = [1f, 0.55f, 0.4f, 0.28f, 0.18f, 0.12f, 0.08f, 0.05f];

    /// <summary>How much full gas lifts the upper harmonics (0: not at all; 3: the highest one four times as strong).</summary>
    public float LoadBrightness { get; init; } = 3f;

    /// <summary>Saturation at full gas (1: clean); more gives a harder, rasping sound.</summary>
    public float LoadDrive { get; init; } = 3f;

    /// <summary>Level off the gas relative to full gas.</summary>
    public float OffLoadLevel { get; init; } = 0.55f;

    /// <summary>Unevenness between the cylinders' firings (0: perfectly even); gives the engine its lope.</summary>
    public float Roughness { get; init; } = 0.1f;

    /// <summary>Level of the noise burst of each firing.</summary>
    public float CombustionNoise { get; init; } = 0.08f;

    /// <summary>Centre (Hz) of the band the combustion noise is heard in.</summary>
    public float NoiseFrequency { get; init; } = 1600f;

    /// <summary>Overall level of the engine (0..1).</summary>
    public float Volume { get; init; } = 0.6f;

    /// <summary>Time constant (s) with which the sound follows rpm changes.</summary>
    public float RpmSmoothing { get; init; } = 0.05f;

    /// <summary>Time constant (s) with which the sound follows the gas pedal.</summary>
    public float LoadSmoothing { get; init; } = 0.08f;

    /// <summary>The limiter works from this many rpm below the rev limit, with the gas pressed.</summary>
    public float LimiterWindowRpm { get; init; } = 120f;

    /// <summary>Length (s) of one ignition cut of the limiter, and of the firing stretch between cuts.</summary>
    public float LimiterCutSeconds { get; init; } = 0.035f;

    public float LimiterFireSeconds { get; init; } = 0.055f;

    /// <summary>Level during an ignition cut relative to firing.</summary>
    public float LimiterCutLevel { get; init; } = 0.3f;

    /// <summary>Share by which rpm sags during a cut.</summary>
    public float LimiterRpmDrop { get; init; } = 0.03f;

    /// <summary>Reverse top speed as a share of the car's top speed; the whine follows the estimated reverse speed.</summary>
    public float ReverseSpeedShare { get; init; } = 0.3f;

    /// <summary>Whine frequency (Hz) at a standstill and its rise per metre per second.</summary>
    public float WhineBaseHz { get; init; } = 220f;

    public float WhineHzPerMetrePerSecond { get; init; } = 60f;

    /// <summary>Level of the reverse whine at full reverse speed.</summary>
    public float WhineLevel { get; init; } = 0.2f;

    /// <summary>Seed of the noise and of the cylinders' unevenness.</summary>
    public uint Seed { get; init; } = 1;
}
