using System.Numerics;
using Platform.Particles;
using Platform.Physics;

namespace Content.Effects;

/// <summary>
/// Kicks dust from the ground under wheels that slide or spin: each grounded wheel whose slip passes
/// a threshold throws particles at its contact point, more the harder it slips. Works on the
/// caller's list of wheels and one pooled emitter; allocates nothing.
/// </summary>
public sealed class WheelDust(ParticleEmitter emitter)
{
    /// <summary>Forward slip (either sign) where a spinning or locked wheel starts to throw dust.</summary>
    public float ForwardSlipThreshold { get; init; } = 0.45f;

    /// <summary>Sideways slip where a sliding wheel starts to throw dust.</summary>
    public float SidewaysSlipThreshold { get; init; } = 0.3f;

    /// <summary>Slip past the threshold at which a wheel throws dust at <see cref="ParticlesPerSecond"/>.</summary>
    public float FullSlip { get; init; } = 0.6f;

    /// <summary>Share of the car's speed at the wheel the dust keeps as it leaves, so it trails the car a little.</summary>
    public float Carried { get; init; } = 0.6f;

    /// <summary>Particles a wheel throws per second at full slip.</summary>
    public float ParticlesPerSecond { get; init; } = 70f;

    private float _owed;

    /// <summary>Throws the dust of <paramref name="wheels"/> for <paramref name="deltaTime"/> seconds.</summary>
    public void Kick(List<WheelCollider> wheels, float deltaTime)
    {
        for (var i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            if (!wheel.IsActiveAndEnabled || !wheel.GetGroundHit(out var hit)) continue;
            var over = MathF.Max(MathF.Abs(hit.ForwardSlip) - ForwardSlipThreshold, MathF.Abs(hit.SidewaysSlip) - SidewaysSlipThreshold);
            if (over <= 0f) continue;
            _owed += ParticlesPerSecond * MathF.Min(1f, over / FullSlip) * deltaTime;
            var count = (int)_owed;
            if (count == 0) continue;
            _owed -= count;
            emitter.Node.Position = hit.Point;
            var carried = wheel.AttachedRigidbody is { } body ? body.GetPointVelocity(hit.Point) * Carried : Vector3.Zero;
            emitter.Emit(count, carried);
        }
    }
}
