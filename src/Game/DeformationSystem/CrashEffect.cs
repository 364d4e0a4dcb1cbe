using System.Numerics;
using Platform.Audio;
using Platform.Particles;
using Platform.Scenes;

namespace DeformationSystem;

/// <summary>The one player of crash particles and crash sounds; contacts reach it through <see cref="Play"/>.</summary>
public sealed class CrashEffect : Component
{
    private readonly Particle _particle = new();
    private readonly Audio _audio = new();

    /// <summary>The active crash effect; null when none is active.</summary>
    public static CrashEffect? Current { get; private set; }

    public Particle ParticleEffect { get => _particle; init => _particle = value; }
    public Audio AudioEffect { get => _audio; init => _audio = value; }

    /// <summary>
    /// Plays <paramref name="effects"/> at a world position through <see cref="Current"/>; nothing when none is active.
    /// <paramref name="force"/>, the impact's relative speed when known, lets the sound follow the impact's strength.
    /// </summary>
    public static void Play(Vector3 position, Effect effects, float? force = null) => Current?.PlayEffect(position, effects, force);

    public void PlayEffect(Vector3 position, Effect effects, float? force = null)
    {
        switch (effects)
        {
            case Effect.None:
                return;
            case Effect.Particle:
                _particle.Play(position);
                return;
            case Effect.Audio:
                _audio.Play(position, force);
                return;
            case Effect.All:
                _particle.Play(position);
                _audio.Play(position, force);
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(effects), effects, "CrashEffect: no such effect.");
        }
    }

    protected override void Awake()
    {
        _particle.Initialize();
        _audio.Initialize();
    }

    protected override void OnEnable() => Current = this;

    protected override void OnDisable()
    {
        if (Current == this) Current = null;
    }

    /// <summary>The particle emitter placed in the scene that bursts at a crash.</summary>
    public sealed class Particle
    {
        private readonly ParticleEmitter? _particleSystem;
        private SceneNode? _transform;

        public ParticleEmitter? ParticleSystem { get => _particleSystem; init => _particleSystem = value; }

        public void Initialize() => _transform = _particleSystem?.Node;

        public void Play(Vector3 position)
        {
            if (_particleSystem is null || _transform is null)
                throw new InvalidOperationException("CrashEffect: no particle emitter was given.");
            _transform.Position = position;
            _particleSystem.Play();
        }
    }

    /// <summary>
    /// The positional audio source placed in the scene and the clips it picks from at random. Content may grade
    /// the pick by the impact's force: with <see cref="ForceBands"/> (one per clip) an impact picks among the clips
    /// whose band holds its force (all clips when none does), and with <see cref="FullVolumeForce"/> softer impacts
    /// play quieter. Without them every impact picks from all clips at full volume.
    /// </summary>
    public sealed class Audio
    {
        private readonly AudioClip[] _clips = [];
        private readonly AudioSource? _audioSource;
        private readonly Random? _random;
        private readonly ImpactForceBand[] _forceBands = [];
        private SceneNode? _transform;

        public AudioClip[] Clips { get => _clips; init => _clips = value; }
        public AudioSource? AudioSource { get => _audioSource; init => _audioSource = value; }

        /// <summary>Picks the clips; the game's own random numbers (<see cref="GameRandom"/>) unless set.</summary>
        public Random Random { get => _random ?? GameRandom.Source; init => _random = value; }

        /// <summary>Optional: the force band of each clip, in the order of <see cref="Clips"/>.</summary>
        public ImpactForceBand[] ForceBands { get => _forceBands; init => _forceBands = value; }

        /// <summary>Optional: the force (m/s) from which an impact plays at full volume; 0 plays every impact at full volume.</summary>
        public float FullVolumeForce { get; init; }

        /// <summary>The volume of an impact of force 0 when <see cref="FullVolumeForce"/> is set; it grows linearly to 1.</summary>
        public float SoftestVolume { get; init; } = 0.3f;

        public void Initialize()
        {
            _transform = _audioSource?.Node;
            if (_forceBands.Length != 0 && _forceBands.Length != _clips.Length)
                throw new InvalidOperationException($"CrashEffect: {_forceBands.Length} force bands for {_clips.Length} clips.");
        }

        /// <summary>Plays one clip once at <paramref name="position"/>, graded by <paramref name="force"/> when it is given.</summary>
        public void Play(Vector3 position, float? force = null)
        {
            if (_audioSource is null || _transform is null)
                throw new InvalidOperationException("CrashEffect: no audio source was given.");
            if (_clips.Length == 0) throw new InvalidOperationException("CrashEffect: the audio effect has no clips.");
            _transform.Position = position;
            if (force is not { } f)
            {
                _audioSource.PlayOneShot(_clips[Random.Next(_clips.Length)]);
                return;
            }
            _audioSource.PlayOneShot(_clips[PickIndex(f)], Volume(f));
        }

        private int PickIndex(float force)
        {
            var fitting = 0;
            for (var i = 0; i < _forceBands.Length; i++)
                if (_forceBands[i].Contains(force)) fitting++;
            if (fitting == 0) return Random.Next(_clips.Length);
            var pick = Random.Next(fitting);
            for (var i = 0; ; i++)
                if (_forceBands[i].Contains(force) && pick-- == 0) return i;
        }

        private float Volume(float force) =>
            FullVolumeForce > 0f ? SoftestVolume + (1f - SoftestVolume) * Math.Clamp(force / FullVolumeForce, 0f, 1f) : 1f;
    }
}
