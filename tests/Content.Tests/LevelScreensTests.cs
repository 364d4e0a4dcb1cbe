/*
 * Exercises the level's pause menu, settings, delete confirmation and controls hint through
 * simulated keys, pad buttons and mouse clicks. Build spawns the room and the screens and steps a
 * frame; tests that need the level in play then call DismissHint, since the hint is up on a first
 * start. Results are read from the screens, from global state such as the time scale, sound pause
 * and cursor lock, and from the save file on disk. Save values a test wants to see on the screens
 * must be set before Build.
 */
using TG;
using System.Numerics;
using System.Text.Json;
using Content.Catalog;
using Content.Scenes;
using global::CarBase;
using global::Game;
using global::Orvane.UI;
using global::Orvane.WebUtility;
using global::UI;
using Multiplayer;
using Orvane.TGPluginUtilities;
using Platform.Application;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using PlatformInput = Platform.Input.Input;

namespace Content.Tests;

public sealed class LevelScreensTests : IDisposable
{
    private readonly FlowFixture _game = new();
    /// <summary>
    /// Filled by Build in the order LevelScreens.Build returns; the properties below pick screens
    /// by that index, so a change of order there must be followed here.
    /// </summary>
    private Screen[] _screens = [];
    private GameMenuScreen _menu = null!; // set by Build

    public LevelScreensTests()
    {
        // An empty menu scene is enough, as the tests only check which scene is active after
        // leaving.
        Scene.Register("menu", _ => { });
        Scene.Spawn(new SceneObject("EventSystem")).Add(new EventSystem());
    }

    public void Dispose()
    {
        _game.Dispose();
        // This setting is static and the settings test turns shadows off, so it is put back for
        // the tests that follow.
        RenderSettings.Shadows = ShadowQuality.HardOnly;
    }

    private Screen Settings => _screens[1];
    private Screen Confirmation => _screens[2];
    private ControlScreen Hint => (ControlScreen)_screens[3];

    /// <summary>
    /// The room needs the spawner and the screens need the room, hence the order. The closing step
    /// lets the screens start before a test looks at them.
    /// </summary>
    private void Build()
    {
        var spawner = FlowFixture.Spawn(new CarSpawner());
        var room = FlowFixture.Spawn(new GameRoom { MenuSceneName = "menu", CarSpawner = spawner });
        var (root, screens, menu, _) = LevelScreens.Build(room);
        Scene.Spawn(root);
        (_screens, _menu) = (screens, menu);
        _game.Step();
    }

    private void DismissHint()
    {
        _game.Click();
        Assert.False(Hint.IsShown);
    }

    /// <summary>Presses and releases the left button over the centre of the named control of <paramref name="screen"/>.</summary>
    private void Click(Screen screen, string control)
    {
        // Steps first so that a screen opened just before has been laid out; otherwise the bounds
        // could be stale.
        _game.Step();
        var bounds = screen.SceneObject.FindChild(control)!.GetComponent<RectTransform>()!.ScreenBounds;
        // MoveMouse takes an offset, not a position, so the current position is subtracted from
        // the centre. With the mouse at (100, 50) and a centre at (300, 200) it moves by (200,
        // 150).
        _game.Input.MoveMouse(new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f) - _game.Input.MousePosition);
        _game.Click();
    }

    /// <summary>
    /// Reads the file anew on each call, so the checks see what was written to disk and not the
    /// record in memory.
    /// </summary>
    private JsonElement Saved() => JsonDocument.Parse(File.ReadAllText(_game.SaveFile)).RootElement;

    [Fact]
    public void On_the_first_start_the_controls_hint_is_up_and_a_click_hands_the_level_over()
    {
        Build();
        Assert.True(Hint.IsShown);
        Assert.True(ScreenManager.HasShowedScreens);
        // While the hint is up the sound is paused and the cursor is free; dismissing it must
        // reverse both.
        Assert.True(WebAudio.Pause);
        Assert.Equal(CursorLockMode.None, PlatformInput.CursorLockMode);

        DismissHint();

        Assert.False(ScreenManager.HasShowedScreens);
        Assert.False(WebAudio.Pause);
        Assert.Equal(CursorLockMode.Confined, PlatformInput.CursorLockMode);
        Assert.True(Saved().GetProperty("isControlShowed").GetBoolean());
    }

    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.W)]
    [InlineData(GamepadButton.South)]
    [InlineData(GamepadButton.East)]
    [InlineData(GamepadButton.Start)]
    public void Any_key_or_pad_button_closes_the_controls_hint_and_only_the_next_press_pauses(object control)
    {
        Build();
        // The parameter is an object so that one theory can take keys and pad buttons alike.
        _game.Press(control);
        Assert.False(Hint.IsShown);
        // Tab, Escape and Start would open the pause menu in play, so the press that closes the
        // hint must not reach the menu as well.
        Assert.False(_menu.IsShown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(WebAudio.Pause);

        _game.Tap(Key.Tab);
        Assert.True(_menu.IsShown);
    }

    [Fact]
    public void Escape_or_B_goes_back_one_card_at_a_time_and_Escape_in_play_pauses()
    {
        Build();
        DismissHint();
        _game.Tap(Key.Escape);
        Assert.True(_menu.IsShown);
        Click(_menu, "Settings");
        Click(Settings, "DeleteSaves");

        // Three cards are open now, and each press may close only the top one: confirmation, then
        // settings, then menu.
        _game.Tap(Key.Escape);
        Assert.False(Confirmation.IsShown);
        Assert.True(Settings.IsShown);
        _game.Press(GamepadButton.East);
        Assert.False(Settings.IsShown);
        Assert.True(_menu.IsShown);
        _game.Press(GamepadButton.East);
        Assert.False(_menu.IsShown);
        Assert.Equal(1f, Time.TimeScale);

        // In play B has nothing to go back from and, unlike Escape, must not pause.
        _game.Press(GamepadButton.East);
        Assert.False(_menu.IsShown);
    }

    [Fact]
    public void The_delete_confirmation_keeps_the_pause_menu_open_and_closing_the_menu_closes_the_settings()
    {
        Build();
        DismissHint();
        _game.Tap(Key.Tab);
        Click(_menu, "Settings");
        Click(Settings, "DeleteSaves");
        Assert.True(Confirmation.IsShown);

        // Tab normally toggles the menu, but with the confirmation open it must leave the menu as
        // it is. Once Cancel has closed the dialog, the next Tab closes the menu and the settings
        // with it.
        _game.Tap(Key.Tab);
        Assert.True(_menu.IsShown);
        Click(Confirmation, "Cancel");
        Assert.False(Confirmation.IsShown);
        _game.Tap(Key.Tab);

        Assert.False(_menu.IsShown);
        Assert.False(Settings.IsShown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(CursorLockMode.Confined, PlatformInput.CursorLockMode);
    }

    [Fact]
    public void Confirming_the_deletion_writes_a_new_record_that_plays_on_with_the_default_cars_and_fresh_balances()
    {
        TelvarGame.savesData.score = 500;
        TelvarGame.savesData.brushes = 7;
        // Puts the old balances on disk first, so the zero read later can only come from the
        // deletion.
        TelvarGame.SaveProgress();
        var shown = new List<string>();
        // Both components write to one list, so it records the order too: 500 and 7 as they start,
        // then 0 and 1 after the deletion. A fresh record therefore holds one brush.
        FlowFixture.Spawn(new PlayerScore { ScoreChangedString = { shown.Add } });
        FlowFixture.Spawn(new PlayerBrush { ValueChangedString = { shown.Add } });
        Build();
        DismissHint();
        _menu.ChangeState();
        Settings.Show();

        Click(Settings, "DeleteSaves");
        Click(Confirmation, "Delete");

        Assert.Equal(0, Saved().GetProperty("score").GetInt32());
        Assert.False(Confirmation.IsShown);
        Assert.True(Settings.IsShown);
        var owned = Saved().GetProperty("cars").EnumerateArray().Select(flag => flag.GetBoolean()).ToArray();
        Assert.Equal(GameCatalog.Database.Length, owned.Length);
        // A car's flag sits at its own Index, which need not be its place in the catalog, so the
        // flag is looked up by Index.
        for (var i = 0; i < GameCatalog.Database.Length; i++)
            Assert.Equal(GameCatalog.Database[i].BuyInfo.IsDefault, owned[GameCatalog.Database[i].Index]);
        Assert.Equal(["500", "7", "0", "1"], shown);
    }

    [Fact]
    public void The_settings_show_the_saved_values_and_store_what_the_player_changes()
    {
        // Set before Build so the controls start from these values: 0.4 reads as 40% and 1.5 as
        // 150%.
        TelvarGame.savesData.volume = 0.4f;
        TelvarGame.savesData.sensitivity = 1.5f;
        TelvarGame.savesData.isShadowEnabled = true;
        Build();
        Settings.Show();
        var card = Settings.SceneObject;

        Assert.Equal(0.4f, card.FindChild("VolumeSlider")!.GetComponent<Slider>()!.Value);
        Assert.Equal("40%", card.FindChild("VolumeValue")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal("150%", card.FindChild("SensitivityValue")!.GetComponent<TextLabel>()!.Text);
        Assert.True(card.FindChild("Shadows")!.GetComponent<Toggle>()!.IsOn);

        // Assigning the value stands for a drag of the slider: it must reach the file, the sound
        // volume and the caption together.
        card.FindChild("VolumeSlider")!.GetComponent<Slider>()!.Value = 0.8f;
        Click(Settings, "Shadows");

        Assert.Equal(0.8f, Saved().GetProperty("volume").GetSingle());
        Assert.Equal(0.8f, WebAudio.Volume);
        Assert.Equal("80%", card.FindChild("VolumeValue")!.GetComponent<TextLabel>()!.Text);
        Assert.False(Saved().GetProperty("isShadowEnabled").GetBoolean());
        Assert.Equal(ShadowQuality.Disable, RenderSettings.Shadows);
    }

    [Fact]
    public void The_machines_own_settings_are_stored_beside_the_record_and_applied_at_once()
    {
        Build();
        Settings.Show();
        var card = Settings.SceneObject;
        Assert.True(card.FindChild("EdgeSmoothing")!.GetComponent<Toggle>()!.IsOn);
        Assert.True(card.FindChild("InvertLook")!.GetComponent<Toggle>()!.IsOn);

        Click(Settings, "EdgeSmoothing");
        Click(Settings, "InvertLook");
        var shown = new List<string>();
        var caps = new List<(int, bool)>();
        // Each click moves the frame cap one choice on. The caption is stored beside the target
        // and sync flag it leads to, so Vertical sync pairs with (0, true) and 60 with (60,
        // false). The fourth click ends on 120.
        for (var i = 0; i < 4; i++)
        {
            Click(Settings, "Value");
            shown.Add(card.FindChild("Value")!.FindChild("Caption")!.GetComponent<TextLabel>()!.Text);
            caps.Add((FrameRate.Target, FrameRate.VSync));
        }

        Assert.False(RenderSettings.EdgeSmoothing);
        Assert.False(DeviceSettings.EdgeSmoothing);
        Assert.False(DeviceSettings.InvertLook);
        Assert.Equal(["Unlimited", "Vertical sync", "60", "120"], shown);
        Assert.Equal([(0, false), (0, true), (60, false), (120, false)], caps);
        Assert.Equal(FrameCap.Fps120, DeviceSettings.FrameCap);
        // Saves the record after the device settings changed, to show they did not get into it.
        // Its members must match the non-constant fields of SavesTG in name and order.
        TelvarGame.SaveProgress();
        var members = Saved().EnumerateObject().Select(member => member.Name);
        Assert.Equal(typeof(SavesTG).GetFields().Where(field => !field.IsLiteral).Select(field => field.Name), members);
    }

    [Fact]
    public void Leave_returns_to_the_menu_and_the_texts_follow_the_language()
    {
        // The language has to be in place before Build, as the title is expected in Russian as
        // soon as the menu opens.
        TelvarGame.EnvironmentData = new EnvironmentData("ru");
        Build();
        DismissHint();
        _menu.ChangeState();
        Assert.Equal("Пауза", _menu.SceneObject.FindChild("Title")!.GetComponent<TextLabel>()!.Text);

        Click(_menu, "Leave");

        Assert.Equal("menu", Scene.ActiveSceneName);
        // The level was left while paused, so leaving must also restore the time scale and the
        // sound, or the menu would stand still and silent.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(WebAudio.Pause);
    }
}
