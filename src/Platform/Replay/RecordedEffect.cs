using System.Numerics;
using Platform.Audio;
using Platform.Particles;

namespace Platform.Replay;

/// <summary>An effect started in a recorded frame: a particle burst or a positional one-shot sound.</summary>
internal struct RecordedEffect
{
    public double Time;
    public ParticleEmitter? Emitter;
    public int Count;
    public Vector3 Position;
    public Vector3 BaseVelocity;
    public AudioSource? Source;
    public AudioClip? Clip;
    public float Volume;
}
