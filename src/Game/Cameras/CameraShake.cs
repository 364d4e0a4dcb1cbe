using System.Numerics;
using DeformationSystem;
using Platform.Mathematics;
using Platform.Scenes;

namespace Cameras;

/// <summary>
/// A short shake of the orbit camera when the followed car hits something head-on: nothing below
/// <see cref="MinImpactSpeed"/> along the contact normal (so grazing and light contacts never shake), rising to
/// <see cref="Amplitude"/> at <see cref="FullImpactSpeed"/>, dying away within <see cref="Duration"/>.
/// The <see cref="OrbitCamera"/> on the same object adds the offset after placing itself.
/// </summary>
public sealed class CameraShake : Component
{
    private readonly Action<float> _onStruck;
    private SceneNode? _followed;
    private DeformableBody? _body;
    private float _strength;
    private float _phase;

    public CameraShake() => _onStruck = Impact;

    /// <summary>Impact speed along the contact normal (m/s) below which nothing shakes.</summary>
    public float MinImpactSpeed { get; init; } = 6f;
    /// <summary>Impact speed along the contact normal (m/s) of the strongest shake.</summary>
    public float FullImpactSpeed { get; init; } = 22f;
    /// <summary>Largest offset of the camera, metres.</summary>
    public float Amplitude { get; init; } = 0.22f;
    /// <summary>Seconds the strongest shake takes to die away.</summary>
    public float Duration { get; init; } = 0.5f;

    /// <summary>0 at rest, 1 right after the strongest impact.</summary>
    public float Strength => _strength;

    /// <summary>Starts a shake for an impact of <paramref name="normalSpeed"/>; a weaker one never cuts a stronger one short.</summary>
    public void Impact(float normalSpeed)
    {
        var strength = Scalar.Clamp01((normalSpeed - MinImpactSpeed) / MathF.Max(FullImpactSpeed - MinImpactSpeed, 1e-3f));
        if (strength > _strength) _strength = strength;
    }

    /// <summary>Listens to the car body above <paramref name="target"/> (the node the camera follows) when it changed.</summary>
    internal void Follow(SceneNode? target)
    {
        if (ReferenceEquals(target, _followed) && _body is { SceneObject.IsDestroyed: false }) return;
        Unsubscribe();
        _followed = target;
        _body = target?.SceneObject.GetComponentInParent<DeformableBody>();
        if (_body is not null) _body.Struck += _onStruck;
    }

    /// <summary>This frame's offset in the view's right and up directions, and the shake's decay by the frame time.</summary>
    internal Vector3 Advance(Quaternion view, float deltaTime)
    {
        if (_strength <= 0f) return Vector3.Zero;
        _phase += deltaTime;
        var amplitude = _strength * _strength * Amplitude;
        _strength = MathF.Max(0f, _strength - deltaTime / Duration);
        // Two unrelated frequencies per axis keep the motion from looking like a plain wobble.
        var x = MathF.Sin(_phase * 71f) * 0.6f + MathF.Sin(_phase * 43f + 1.3f) * 0.4f;
        var y = MathF.Sin(_phase * 59f + 0.7f) * 0.6f + MathF.Sin(_phase * 37f + 2.1f) * 0.4f;
        return (Vector3.Transform(Vector3.UnitX, view) * x + Vector3.Transform(Vector3.UnitY, view) * y) * amplitude;
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_body is { SceneObject.IsDestroyed: false }) _body.Struck -= _onStruck;
        _body = null;
    }
}
