using Platform.Audio;
using Platform.Scenes;
using Platform.UI;

namespace Content.Sounds;

/// <summary>
/// Plays <see cref="Click"/> once for every button press in the game, on the non-positional
/// <see cref="AudioSource"/> of its own object. Put it on an object that lives for the whole run, so a
/// button that closes its screen or loads a scene does not cut its own click short.
/// </summary>
public sealed class UiClickSound : Component
{
    private AudioSource _source = null!; // taken in Awake

    public required AudioClip Click { get; init; }

    protected override void Awake() =>
        _source = GetComponent<AudioSource>() ?? throw new InvalidOperationException("UiClickSound needs an AudioSource on its object.");

    protected override void OnEnable() => Button.AnyClicked += PlayClick;

    protected override void OnDisable() => Button.AnyClicked -= PlayClick;

    private void PlayClick(Button button) => _source.PlayOneShot(Click);
}
