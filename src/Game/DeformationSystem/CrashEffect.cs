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

    /// <summary>Plays <paramref name="effects"/> at a world position through <see cref="Current"/>; nothing when none is active.</summary>
    public static void Play(Vector3 position, Effect effects) => Current?.PlayEffect(position, effects);

    public void PlayEffect(Vector3 position, Effect effects)
    {
        switch (effects)
        {
            case Effect.None:
                return;
            case Effect.Particle:
                _particle.Play(position);
                return;
            case Effect.Audio:
                _audio.Play(position);
                return;
            case Effect.All:
                _particle.Play(position);
                _audio.Play(position);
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

    /// <summary>The positional audio source placed in the scene and the clips it picks from at random.</summary>
    public sealed class Audio
    {
        private readonly AudioClip[] _clips = [];
        private readonly AudioSource? _audioSource;
        private readonly Random _random = new();
        private SceneNode? _transform;

        public AudioClip[] Clips { get => _clips; init => _clips = value; }
        public AudioSource? AudioSource { get => _audioSource; init => _audioSource = value; }

        /// <summary>Picks the clips; a seeded one makes a run repeat.</summary>
        public Random Random { get => _random; init => _random = value; }

        public void Initialize() => _transform = _audioSource?.Node;

        public void Play(Vector3 position)
        {
            if (_audioSource is null || _transform is null)
                throw new InvalidOperationException("CrashEffect: no audio source was given.");
            if (_clips.Length == 0) throw new InvalidOperationException("CrashEffect: the audio effect has no clips.");
            _transform.Position = position;
            _audioSource.PlayOneShot(_clips[_random.Next(_clips.Length)]);
        }
    }
}
