using System.Numerics;
using DeformationSystem;
using Platform.Particles;
using Platform.Scenes;

namespace Content.Cars;

/// <summary>
/// The engine bay: once the hits near it add up to <see cref="WreckDamage"/>, smoke rises from it for
/// the rest of the drive, a few puffs at a time from a fixed pool.
/// </summary>
public sealed class EngineSmoke : Component, IDeformable
{
    private const float PuffInterval = 0.18f;

    private ImpactDamage _damage;
    private float _untilPuff;

    public float WreckDamage { get; init; } = 14f;
    public float Falloff { get; init; } = 1f;
    /// <summary>The puffs, thrown from the emitter's own place over the engine.</summary>
    public required ParticleEmitter Smoke { get; init; }

    public bool IsSmoking { get; private set; }

    protected override void Awake() => _damage = new ImpactDamage(Falloff);

    public void ApplyForce(Vector3 position, Vector3 direction, float force)
    {
        if (!IsSmoking && _damage.Add(Node.LocalPosition, position, force) >= WreckDamage) IsSmoking = true;
    }

    protected override void Update()
    {
        if (!IsSmoking) return;
        _untilPuff -= Time.DeltaTime;
        if (_untilPuff > 0f) return;
        _untilPuff = PuffInterval;
        Smoke.Play();
    }
}
