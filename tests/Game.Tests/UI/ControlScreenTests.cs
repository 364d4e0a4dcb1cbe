/*
 * Tests the controls hint: when it appears, what closes it, and what it saves. SpawnHint puts it
 * on a full-window canvas and steps once so that it can start; save data and the device kind
 * therefore have to be set before that call. Tests then send keys or clicks and check visibility,
 * paused audio and the saved flag.
 */
using TG;
using System.Numerics;
using System.Text.Json;
using global::Game;
using global::Orvane.WebUtility;
using global::UI;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.UI;

public sealed class ControlScreenTests : IDisposable
{
    private readonly FlowFixture _game = new();

    public ControlScreenTests() => Scene.Spawn(new SceneObject("EventSystem")).Add(new EventSystem());

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A missing file counts as not seen, so this can be asked before any save.
    /// </summary>
    private bool SavedFlag() =>
        File.Exists(_game.SaveFile) &&
        JsonDocument.Parse(File.ReadAllText(_game.SaveFile)).RootElement.GetProperty("isControlShowed").GetBoolean();

    /// <summary>The hint as a full-window backdrop on its own canvas.</summary>
    private ControlScreen SpawnHint()
    {
        var hint = Scene.Spawn(FullWindowCanvas("HintCanvas", 10)).AddChild(FullWindowPanel("Hint")).Add(new ControlScreen());
        _game.Step();
        return hint;
    }

    private static SceneObject FullWindowCanvas(string name, int sortOrder)
    {
        var canvas = new SceneObject(name);
        canvas.Add(new RectTransform());
        canvas.Add(new Canvas { SortOrder = sortOrder });
        return canvas;
    }

    private static SceneObject FullWindowPanel(string name)
    {
        var panel = new SceneObject(name);
        // Anchors from zero to one stretch the panel over its canvas, so a click anywhere inside
        // the window lands on it.
        panel.Add(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One });
        panel.Add(new Image());
        return panel;
    }

    private void ClickAt(Vector2 at)
    {
        // MoveMouse takes a distance, not a place, hence the subtraction of the current position.
        _game.Input.MoveMouse(at - _game.Input.MousePosition);
        _game.Click();
    }

    [Fact]
    public void On_desktop_the_hint_stays_up_with_audio_paused_until_a_press_the_window_keys_aside_and_remembers_it_was_seen()
    {
        var hint = SpawnHint();
        _game.Step(5);
        Assert.True(hint.IsShown);
        Assert.True(WebAudio.Pause);
        Assert.False(SavedFlag());

        // F12 is one of the window keys and must not count as the closing press.
        _game.Tap(Key.F12);
        Assert.True(hint.IsShown);
        ClickAt(new Vector2(300f, 200f));

        Assert.False(hint.IsShown);
        Assert.False(WebAudio.Pause);
        Assert.True(TelvarGame.savesData.isControlShowed);
        Assert.True(SavedFlag());
    }

    [Fact]
    public void A_click_on_a_button_drawn_above_the_hint_is_the_buttons_and_leaves_the_hint_up()
    {
        var hint = SpawnHint();
        // Order 20 lies above the hint's 10, so the button gets the click first.
        var above = Scene.Spawn(FullWindowCanvas("AboveCanvas", 20));
        var buttonObject = above.AddChild(new SceneObject("Continue"));
        buttonObject.Add(new RectTransform { SizeDelta = new Vector2(200f, 100f) });
        buttonObject.Add(new Image());
        var button = buttonObject.Add(new Button());
        var clicks = 0;
        button.Clicked += () => clicks++;
        _game.Step();
        var centre = buttonObject.GetComponent<RectTransform>()!.ScreenBounds.Center;

        ClickAt(centre);

        Assert.Equal(1, clicks);
        Assert.True(hint.IsShown);
        // With the button's canvas hidden, a click at the same point reaches the hint and closes
        // it.
        above.SetActive(false);
        ClickAt(centre);
        Assert.False(hint.IsShown);
    }

    [Fact]
    public void A_hint_seen_before_closes_at_start_without_pausing_audio()
    {
        TelvarGame.savesData.isControlShowed = true;
        var hint = SpawnHint();

        Assert.False(hint.IsShown);
        Assert.False(WebAudio.Pause);
        // The flag was already set in memory, so closing must not write a save.
        Assert.False(File.Exists(_game.SaveFile));
    }

    [Fact]
    public void On_a_phone_the_hint_closes_at_start_and_still_marks_itself_seen()
    {
        // Set before the spawn because the hint decides at start whether to stay open.
        TelvarGame.EnvironmentData = new EnvironmentData("en", isMobile: true);
        var hint = SpawnHint();

        Assert.False(hint.IsShown);
        Assert.False(WebAudio.Pause);
        Assert.True(SavedFlag());
    }
}
