/*
 * Checks when the pause menu may open and close, and what that does to the time scale and the
 * audio pause. SpawnMenu creates a menu that closes itself on its first step, and each test then
 * toggles it by key, by gamepad or through ChangeState. Time scale, audio pause and the
 * interstitial flag are static, so the order in which a test sets them relative to SpawnMenu
 * matters.
 */
using ADS;
using global::Orvane.UI;
using global::Orvane.UpdateProvider;
using global::Orvane.WebUtility;
using global::UI;
using Platform.Input;
using Platform.Scenes;

namespace Game.Tests.UI;

public sealed class GameMenuScreenTests : IDisposable
{
    private readonly FlowFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Lists left out become empty, so nothing blocks the menu or closes with it. The step runs the
    /// close on start, and the menu comes back hidden.
    /// </summary>
    private GameMenuScreen SpawnMenu(Screen[]? blockClose = null, Screen[]? closeTogether = null, Screen[]? blockShow = null)
    {
        var menu = FlowFixture.Spawn(new GameMenuScreen
        {
            CloseOnStart = true,
            BlockShow = blockShow ?? [],
            BlockClose = blockClose ?? [],
            CloseTogether = closeTogether ?? [],
        });
        _game.Step();
        return menu;
    }

    [Theory]
    [InlineData(Key.Tab, Key.Tab)]
    [InlineData(Key.Tab, GamepadButton.Start)]
    [InlineData(GamepadButton.Start, Key.Tab)]
    public void Tab_or_the_gamepads_start_open_the_hidden_menu_freezing_time_and_audio_and_closing_restores_the_slow_motion(object open, object close)
    {
        var menu = SpawnMenu();
        // Set after SpawnMenu, because the menu's close on start puts the speed back to 1 and
        // would wipe out the slow motion.
        Time.TimeScale = 0.5f;

        _game.Press(open);
        Assert.True(menu.IsShown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(WebAudio.Pause);

        _game.Press(close);
        Assert.False(menu.IsShown);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(WebAudio.Pause);
    }

    [Fact]
    public void A_shown_blocking_screen_keeps_the_menu_open_and_screens_closing_together_close_with_it()
    {
        // This screen has no close on start and is therefore shown from the beginning, while
        // confirm is hidden until the test shows it.
        var settings = FlowFixture.Spawn(new Screen(), "settings");
        var confirm = FlowFixture.Spawn(new Screen { CloseOnStart = true }, "confirm");
        var menu = SpawnMenu(blockClose: [confirm], closeTogether: [settings, confirm]);
        _game.Tap(Key.Tab);
        confirm.Show();

        // confirm is in both lists; while it is shown, blocking wins, and the menu does not close
        // it along with itself.
        _game.Tap(Key.Tab);
        Assert.True(menu.IsShown);
        Assert.Equal(0f, Time.TimeScale);

        confirm.Close();
        _game.Tap(Key.Tab);
        Assert.False(menu.IsShown);
        Assert.False(settings.IsShown);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_shown_screen_it_would_hide_under_keeps_keys_and_buttons_from_opening_the_menu()
    {
        var hint = FlowFixture.Spawn(new Screen(), "hint");
        var menu = SpawnMenu(blockShow: [hint]);
        Time.TimeScale = 0.5f;

        _game.Tap(Key.Tab);
        // ChangeState is the route without a key, and it has to respect the blocking screen as
        // well.
        menu.ChangeState();
        Assert.False(menu.IsShown);
        Assert.Equal(0.5f, Time.TimeScale);

        hint.Close();
        _game.Tap(Key.Tab);
        Assert.True(menu.IsShown);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void While_an_interstitial_shows_neither_keys_nor_buttons_open_or_close_the_menu()
    {
        var menu = SpawnMenu();
        InterstitialAdTimer.IsShowing = true;
        _game.Tap(Key.Tab);
        menu.ChangeState();
        Assert.False(menu.IsShown);

        InterstitialAdTimer.IsShowing = false;
        // Opens the menu between two ads, so that the second half tests refused closing where the
        // first tested refused opening.
        menu.ChangeState();
        InterstitialAdTimer.IsShowing = true;
        _game.Tap(Key.Tab);
        menu.ChangeState();
        Assert.True(menu.IsShown);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_menu_closing_on_start_leaves_normal_speed_and_audible_sound()
    {
        // Both values are spoiled before the spawn. The close on start must yield speed 1, not
        // bring back the 0.25 it found.
        WebAudio.Pause = true;
        Time.TimeScale = 0.25f;
        var menu = SpawnMenu();

        Assert.False(menu.IsShown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(WebAudio.Pause);
    }

    [Fact]
    public void Destroying_the_shown_menu_unpauses_restores_speed_and_stops_hearing_keys()
    {
        var menu = SpawnMenu();
        menu.ChangeState();

        // Destroyed while open, the menu never gets an ordinary close, so its removal has to undo
        // the pause and take it off the static update list.
        Scene.Destroy(menu.SceneObject);
        _game.Step();

        Assert.False(WebAudio.Pause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.DoesNotContain(menu, Updater.Updatebles);
    }
}
