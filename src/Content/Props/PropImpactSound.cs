using Platform.Audio;
using Platform.Mathematics;
using Platform.Physics;
using Platform.Scenes;

namespace Content.Props;

/// <summary>
/// Plays the knock of the prop's material where something hits it, louder the faster the hit; light touches and
/// the rattle of a prop settling (below <see cref="MinSpeed"/>, or within <see cref="Pause"/> of the last knock) stay quiet.
/// </summary>
public sealed class PropImpactSound : Component
{
    private const float MinSpeed = 1.5f;
    private const float FullVolumeSpeed = 12f;
    private const float Pause = 0.15f;

    private AudioSource _source = null!; // set on creation
    private AudioClip _clip = null!; // set on creation
    private float _lastKnock = float.NegativeInfinity;

    public required PropMaterial Material { get; init; }

    /// <summary>A new sound source for a prop of <paramref name="material"/>; add it to the prop's body object.</summary>
    public static void AddTo(SceneObject prop, PropMaterial material)
    {
        prop.AddChild(new SceneObject("Impact sound")).Add(new AudioSource { SpatialBlend = 1f, MinDistance = 3f, MaxDistance = 70f });
        prop.Add(new PropImpactSound { Material = material });
    }

    protected override void Awake()
    {
        _source = SceneObject.GetComponentInChildren<AudioSource>() ?? throw new InvalidOperationException($"PropImpactSound on '{Name}' needs an AudioSource below it.");
        _clip = PropSounds.For(Material);
    }

    protected override void OnCollisionEnter(ContactReport contact)
    {
        var speed = contact.RelativeVelocity.Length();
        var now = Time.TimeSinceStart;
        if (speed < MinSpeed || now - _lastKnock < Pause) return;
        _lastKnock = now;
        _source.PlayOneShot(_clip, Scalar.Clamp01(speed / FullVolumeSpeed));
    }
}
