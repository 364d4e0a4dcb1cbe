using System.Numerics;
using Platform.Scenes;

namespace Platform.Tweens;

internal sealed class PunchScaleTween(SceneNode node, Vector3 punch, float duration, int vibrato, float elasticity) : Tween(node, duration)
{
    private readonly Vector3 _start = node.LocalScale;
    private readonly int _vibrato = Math.Max(1, vibrato);
    private readonly float _elasticity = Math.Clamp(elasticity, 0f, 1f);

    protected override SceneObject TargetObject => node.SceneObject;

    protected override void Apply(float progress)
    {
        // Half-waves of a sine under a linearly decaying envelope; the swings back past the start are scaled by the elasticity.
        var wave = MathF.Sin(progress * MathF.PI * _vibrato);
        if (wave < 0f) wave *= _elasticity;
        node.LocalScale = progress >= 1f ? _start : _start + punch * (wave * (1f - progress));
    }
}
