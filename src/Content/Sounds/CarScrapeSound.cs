using Platform.Audio;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Content.Sounds;

/// <summary>
/// Scraping while a car's body rubs along something: the looping <see cref="Source"/> follows the contact
/// point, fades in with the sliding speed while the body touches a collider on <see cref="RubbingLayers"/>,
/// and fades out and stops once it no longer does.
/// </summary>
public sealed class CarScrapeSound : Component
{
    private float _level;

    public required Rigidbody Body { get; init; }

    /// <summary>A positional source of its own whose clip is the scrape loop, set to loop.</summary>
    public required AudioSource Source { get; init; }

    /// <summary>What the body scrapes along (walls, props, other cars); the ground it drives on is left out.</summary>
    public LayerMask RubbingLayers { get; init; } = LayerMask.Everything;

    /// <summary>Sliding speeds (m/s) up to this one are silent.</summary>
    public float QuietSlidingSpeed { get; init; } = 0.5f;

    /// <summary>The sliding speed (m/s) from which the scrape sounds at <see cref="MaxVolume"/>.</summary>
    public float LoudSlidingSpeed { get; init; } = 12f;

    public float MaxVolume { get; init; } = 0.8f;
    public float FadeInSeconds { get; init; } = 0.08f;
    public float FadeOutSeconds { get; init; } = 0.3f;

    /// <summary>0..1: how loud the scrape is now, before <see cref="MaxVolume"/>.</summary>
    public float Level => _level;

    protected override void FixedUpdate()
    {
        var target = 0f;
        if (Body.TryGetSlidingContact(RubbingLayers, out var point, out var speed))
        {
            target = Math.Clamp(Scalar.InverseLerp(QuietSlidingSpeed, LoudSlidingSpeed, speed), 0f, 1f);
            Source.Node.Position = point;
            Source.Pitch = 0.85f + 0.3f * target;
        }
        var fade = target > _level ? FadeInSeconds : FadeOutSeconds;
        var step = Time.FixedDeltaTime / MathF.Max(fade, 1e-3f);
        _level = target > _level ? MathF.Min(target, _level + step) : MathF.Max(target, _level - step);
        Source.Volume = _level * MaxVolume;
        if (_level > 0f && !Source.IsPlaying) Source.Play();
        else if (_level == 0f && Source.IsPlaying) Source.Stop();
    }

    protected override void OnDisable()
    {
        _level = 0f;
        Source.Stop();
    }
}
