using TG;
using System.Text.Json;
using global::Game;
using global::Orvane.WebUtility;
using global::UI;
using Platform.Input;

namespace Game.Tests.UI;

public sealed class ControlScreenTests : IDisposable
{
    private readonly FlowFixture _game = new();

    public void Dispose() => _game.Dispose();

    private bool SavedFlag() =>
        File.Exists(_game.SaveFile) &&
        JsonDocument.Parse(File.ReadAllText(_game.SaveFile)).RootElement.GetProperty("isControlShowed").GetBoolean();

    private ControlScreen SpawnHint()
    {
        var hint = FlowFixture.Spawn(new ControlScreen());
        _game.Step();
        return hint;
    }

    [Fact]
    public void On_desktop_the_hint_stays_up_with_audio_paused_until_a_press_the_window_keys_aside_and_remembers_it_was_seen()
    {
        var hint = SpawnHint();
        _game.Step(5);
        Assert.True(hint.IsShown);
        Assert.True(WebAudio.Pause);
        Assert.False(SavedFlag());

        _game.Tap(Key.F12);
        Assert.True(hint.IsShown);
        _game.Click();

        Assert.False(hint.IsShown);
        Assert.False(WebAudio.Pause);
        Assert.True(TelvarGame.savesData.isControlShowed);
        Assert.True(SavedFlag());
    }

    [Fact]
    public void A_hint_seen_before_closes_at_start_without_pausing_audio()
    {
        TelvarGame.savesData.isControlShowed = true;
        var hint = SpawnHint();

        Assert.False(hint.IsShown);
        Assert.False(WebAudio.Pause);
        Assert.False(File.Exists(_game.SaveFile));
    }

    [Fact]
    public void On_a_phone_the_hint_closes_at_start_and_still_marks_itself_seen()
    {
        TelvarGame.EnvironmentData = new EnvironmentData("en", isMobile: true);
        var hint = SpawnHint();

        Assert.False(hint.IsShown);
        Assert.False(WebAudio.Pause);
        Assert.True(SavedFlag());
    }
}
