using System.Numerics;

namespace Platform.Particles;

/// <summary>One pooled particle of a <see cref="ParticleEmitter"/>; alive while its age is below its lifetime.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Quaternion Rotation;
    public Vector3 Spin;
    public float Size;
    public float Age;
    public float Lifetime;

    public readonly bool IsAlive => Age < Lifetime;
}
