using Platform.Audio;

namespace Content.Sounds;

/// <summary>Engine sounds by class of car; the catalog gives each car one of these.</summary>
public static class EngineSoundProfiles
{
    /// <summary>A small four-cylinder: buzzy, even, revs high.</summary>
    public static readonly EngineSoundProfile Compact = new()
    {
        Cylinders = 4, IdleRpm = 850f, Seed = 3,
        Harmonics = [1f, 0.55f, 0.4f, 0.28f, 0.18f, 0.12f, 0.08f, 0.05f],
        LoadBrightness = 3f, LoadDrive = 3f, Roughness = 0.08f, CombustionNoise = 0.08f, NoiseFrequency = 1600f,
    };

    /// <summary>A sporty six: smooth, rich in upper harmonics, a hard rasp on the gas.</summary>
    public static readonly EngineSoundProfile Sport = new()
    {
        Cylinders = 6, IdleRpm = 950f, Seed = 5,
        Harmonics = [1f, 0.7f, 0.55f, 0.45f, 0.35f, 0.28f, 0.2f, 0.14f, 0.1f, 0.07f],
        LoadBrightness = 3.5f, LoadDrive = 3.5f, Roughness = 0.04f, CombustionNoise = 0.06f, NoiseFrequency = 2200f,
        LimiterCutSeconds = 0.025f, LimiterFireSeconds = 0.04f,
    };

    /// <summary>A cross-plane V8: deep, with the uneven lope of its firing order and a loud burble off the gas.</summary>
    public static readonly EngineSoundProfile Muscle = new()
    {
        Cylinders = 8, IdleRpm = 700f, Seed = 7,
        Harmonics = [1f, 0.8f, 0.5f, 0.35f, 0.2f, 0.12f, 0.07f],
        LoadBrightness = 2.5f, LoadDrive = 4f, OffLoadLevel = 0.6f, Roughness = 0.35f, CombustionNoise = 0.12f, NoiseFrequency = 900f,
        Volume = 0.7f,
    };

    /// <summary>A six-cylinder diesel: low revs, clattering combustion knock, a slow limiter.</summary>
    public static readonly EngineSoundProfile Truck = new()
    {
        Cylinders = 6, IdleRpm = 650f, Seed = 9,
        Harmonics = [1f, 0.6f, 0.5f, 0.45f, 0.4f, 0.35f, 0.3f, 0.25f],
        LoadBrightness = 1.5f, LoadDrive = 2f, Roughness = 0.12f, CombustionNoise = 0.25f, NoiseFrequency = 2800f,
        LimiterCutSeconds = 0.06f, LimiterFireSeconds = 0.08f, WhineBaseHz = 160f, WhineHzPerMetrePerSecond = 45f,
    };
}
