using Platform.Rendering;

namespace Platform.Replay;

/// <summary>A renderer's recorded looks played back on a material of its own, so its live material stays as it is.</summary>
internal sealed class LookPlayback
{
    private readonly ReplayRecorder _recorder;
    private readonly ReplayTrack _track;

    public LookPlayback(ReplayRecorder recorder, ReplayTrack track)
    {
        _recorder = recorder;
        _track = track;
    }

    public Material Material { get; } = new("Replayed look", Color.White);

    /// <summary>Puts the look of <paramref name="frame"/> on <see cref="Material"/>.</summary>
    public void Show(long frame)
    {
        var look = _track.BaseLook;
        for (var c = _track.FirstLookChange; c >= 0;)
        {
            ref readonly var change = ref _recorder.Look(c);
            if (change.Frame > frame) break;
            look = change.Look;
            c = change.Next;
        }
        Material.Color = look.Color;
        Material.Emission = look.Emission;
        Material.MainTexture = look.Texture;
        Material.Smoothness = look.Material?.Smoothness ?? Material.Smoothness;
    }
}
