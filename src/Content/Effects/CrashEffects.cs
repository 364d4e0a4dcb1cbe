using Content.Sounds;
using DeformationSystem;
using Platform.Audio;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;

namespace Content.Effects;

/// <summary>
/// The game's crash effect: a burst of glowing sparks with dark and painted debris, and one of the
/// synthesised metal-impact clips fitting the impact's speed, louder the harder the hit, at the contact point.
/// </summary>
public static class CrashEffects
{
    private static readonly Material Sparks = new("Crash sparks", new Color(1f, 0.75f, 0.3f)) { Emission = new Color(1f, 0.62f, 0.2f) };
    private static AudioClip[]? _clips;

    private static readonly Material Debris = new("Crash debris", new Color(0.22f, 0.22f, 0.24f)) { Smoothness = 0.4f };

    /// <summary>A new, not yet living crash effect object; place one in a level.</summary>
    public static SceneObject Create()
    {
        var root = new SceneObject("Crash effect");
        var sparks = root.AddChild(new SceneObject("Crash sparks"));
        var emitter = sparks.Add(new ParticleEmitter
        {
            MaxParticles = 96,
            BurstCount = 40,
            MinLifetime = 0.25f,
            MaxLifetime = 0.7f,
            MinSpeed = 4f,
            MaxSpeed = 10f,
            UpwardSpeed = 2.5f,
            MinSize = 0.025f,
            MaxSize = 0.05f,
            GravityScale = 1f,
            Drag = 1.5f,
            ShrinkOverLifetime = true,
            FloorHeight = 0f,
            Bounciness = 0.4f,
            Material = Sparks,
            Seed = 7,
        });
        var debris = sparks.AddChild(new SceneObject("Crash debris"));
        debris.Add(new ParticleEmitter
        {
            MaxParticles = 48,
            BurstCount = 14,
            MinLifetime = 1.5f,
            MaxLifetime = 3f,
            MinSpeed = 1.5f,
            MaxSpeed = 5f,
            UpwardSpeed = 2f,
            MinSize = 0.04f,
            MaxSize = 0.11f,
            MaxSpin = 720f,
            FloorHeight = 0.03f,
            Bounciness = 0.25f,
            Material = Debris,
            Seed = 13,
        });
        var sound = root.AddChild(new SceneObject("Crash sound"));
        var source = sound.Add(new AudioSource { SpatialBlend = 1f, MinDistance = 4f, MaxDistance = 80f });
        root.Add(new CrashEffect
        {
            ParticleEffect = new CrashEffect.Particle { ParticleSystem = emitter },
            AudioEffect = new CrashEffect.Audio
            {
                Clips = _clips ??= CrashSounds.CreateClips(), // rendered once per run
                ForceBands = CrashSounds.ForceBands,
                FullVolumeForce = CrashSounds.FullVolumeForce,
                AudioSource = source,
            },
        });
        return root;
    }
}
