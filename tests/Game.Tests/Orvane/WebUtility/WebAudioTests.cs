/*
 * Checks how a pause and a lost focus together decide the listener's volume, and that the date is
 * given in Unix seconds. The audio tests spawn the component that watches the focus, then change
 * the runtime's focus and read the listener.
 */
using Orvane.WebUtility;
using Platform.Audio;
using Platform.Scenes;

namespace Game.Tests.Orvane.WebUtility;

public sealed class WebAudioTests : IDisposable
{
    private readonly GameRuntime _runtime = new();

    /// <summary>
    /// The audio settings are static and outlive a test, so each test starts from the same known
    /// values.
    /// </summary>
    public WebAudioTests()
    {
        WebAudio.Pause = false;
        WebAudio.InBackground = false;
        WebAudio.Volume = 0.8f;
    }

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void A_pause_outlasts_a_focus_loss_and_return()
    {
        var watcher = Scene.Spawn(new SceneObject("web")).AddComponent<global::Orvane.WebUtility.WebUtility>();
        Assert.NotNull(watcher);
        // Pause and background both silence the listener. Regaining the focus clears only the
        // background, so the volume stays 0 until the pause is lifted.
        WebAudio.Pause = true;
        _runtime.SetFocus(false);
        _runtime.SetFocus(true);
        Assert.True(AudioListener.Pause);
        Assert.Equal(0f, AudioListener.Volume);

        WebAudio.Pause = false;
        Assert.False(AudioListener.Pause);
        Assert.Equal(0.8f, AudioListener.Volume);
    }

    [Fact]
    public void Losing_the_focus_mutes_at_once_and_regaining_it_restores_the_volume()
    {
        Scene.Spawn(new SceneObject("web")).AddComponent<global::Orvane.WebUtility.WebUtility>();
        _runtime.SetFocus(false);
        Assert.True(WebAudio.InBackground);
        Assert.Equal(0f, AudioListener.Volume);
        _runtime.SetFocus(true);
        Assert.False(WebAudio.InBackground);
        Assert.Equal(0.8f, AudioListener.Volume);
    }

    [Fact]
    public void The_date_is_unix_seconds()
    {
        var expected = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // The clock may tick between the two readings, hence one second of tolerance.
        Assert.InRange(WebApplication.GetDate(), expected - 1, expected + 1);
    }
}
