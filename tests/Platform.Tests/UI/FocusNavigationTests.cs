/*
 * Tests how keyboard, gamepad and pointer move the UI focus, by playing scripted input into a
 * running game and reading back the event system's focus and the buttons' clicks. A test places
 * its controls through the fixture, runs a frame to bring them into play, then taps or holds keys
 * and asserts on `_ui.Events`. Clicks land in one shared list under the button's name, so a test
 * can check both which button was pressed and how often. xUnit builds a new instance for each
 * test, so neither the game nor the list carries over.
 */
using System.Numerics;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class FocusNavigationTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly List<string> _clicks = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The name goes into both the scene object and the click log, so a logged entry identifies its
    /// button. Without a parent the button sits directly on the fixture's canvas.
    /// </summary>
    private Button AddButton(string name, Vector2 position, SceneObject? parent = null)
    {
        var obj = UiFixture.Box(name, position, new Vector2(300f, 80f));
        var button = obj.Add(new Button());
        button.Clicked += () => _clicks.Add(name);
        _ui.Place(obj, parent);
        return button;
    }

    /// <summary>
    /// Creation order is tree order, here also top to bottom because Y grows upwards. The first
    /// three Tabs visit play, settings and quit; the fourth wraps to play, Shift+Tab wraps back to
    /// quit, and Up then reaches settings.
    /// </summary>
    [Fact]
    public void Tab_cycles_in_tree_order_shift_tab_goes_back_and_enter_presses_the_focused_button()
    {
        var play = AddButton("play", new Vector2(0f, 200f));
        var settings = AddButton("settings", new Vector2(0f, 0f));
        var quit = AddButton("quit", new Vector2(0f, -200f));
        _ui.Step();

        _ui.Tap(Key.Tab);
        Assert.Same(play, _ui.Events.Focused);
        Assert.True(_ui.Events.ShowFocus);
        _ui.Tap(Key.Tab);
        _ui.Tap(Key.Tab);
        Assert.Same(quit, _ui.Events.Focused);
        _ui.Tap(Key.Tab);
        Assert.Same(play, _ui.Events.Focused);

        // Shift has to be down in the frame that sees Tab, so it is held around the tap.
        _ui.Input.Hold(Key.LeftShift);
        _ui.Tap(Key.Tab);
        _ui.Input.Release(Key.LeftShift);
        Assert.Same(quit, _ui.Events.Focused);

        _ui.Tap(Key.Up);
        Assert.Same(settings, _ui.Events.Focused);
        Assert.Equal(SelectionState.Selected, settings.State);
        _ui.Tap(Key.Enter);
        Assert.Equal(["settings"], _clicks);
    }

    [Fact]
    public void Arrows_and_the_d_pad_move_by_direction_and_the_south_button_presses()
    {
        var left = AddButton("left", new Vector2(-400f, 0f));
        var right = AddButton("right", new Vector2(400f, 0f));
        var below = AddButton("below", new Vector2(380f, -300f));
        _ui.Events.FirstSelected = left;
        _ui.Step();

        // With nothing focused, the first arrow only starts the focus at FirstSelected and does
        // not move on as well.
        _ui.Tap(Key.Down);
        Assert.Same(left, _ui.Events.Focused);
        _ui.Tap(Key.Right);
        Assert.Same(right, _ui.Events.Focused);
        // Nothing lies further right, so the focus stays put; arrows do not wrap as Tab does.
        _ui.Tap(Key.Right);
        Assert.Same(right, _ui.Events.Focused);

        // `below` is 20 units left of `right` and 300 beneath it, so a target need not be exactly
        // in line.
        _ui.Input.Hold(GamepadButton.DpadDown);
        _ui.Step();
        _ui.Input.Release(GamepadButton.DpadDown);
        Assert.Same(below, _ui.Events.Focused);
        _ui.Input.Hold(GamepadButton.South);
        _ui.Step();
        _ui.Input.Release(GamepadButton.South);
        _ui.Step();
        Assert.Equal(["below"], _clicks);
    }

    [Fact]
    public void Covered_inactive_and_uninteractable_controls_are_skipped()
    {
        var visible = AddButton("visible", new Vector2(0f, 300f));
        var disabled = AddButton("disabled", new Vector2(0f, 100f));
        disabled.Interactable = false;
        var hidden = AddButton("hidden", new Vector2(0f, -100f));
        hidden.SceneObject.SetActive(false);
        var covered = AddButton("covered", new Vector2(0f, -300f));
        // Placed last, the dialog lies on top: its 600×200 box shares the centre of `covered` and
        // hides the whole 300×80 button.
        _ui.Place(UiFixture.Box("dialog", new Vector2(0f, -300f), new Vector2(600f, 200f)));
        _ui.Step();

        _ui.Tap(Key.Tab);
        Assert.Same(visible, _ui.Events.Focused);
        // With one control left to choose, Tab wraps onto that same control, and Down finds no
        // target.
        _ui.Tap(Key.Tab);
        Assert.Same(visible, _ui.Events.Focused);
        _ui.Tap(Key.Down);
        Assert.Same(visible, _ui.Events.Focused);
        Assert.NotSame(covered, _ui.Events.Focused);
    }

    [Fact]
    public void A_pointer_press_focuses_without_showing_it_and_deactivation_drops_the_focus()
    {
        var button = AddButton("b", Vector2.Zero);
        _ui.Step();
        // The centre of the 1920×1080 window, where a box at position zero lies.
        _ui.Click(new Vector2(960f, 540f));
        Assert.Same(button, _ui.Events.Focused);
        Assert.False(_ui.Events.ShowFocus);

        button.SceneObject.SetActive(false);
        _ui.Step();
        Assert.Null(_ui.Events.Focused);
    }

    [Fact]
    public void Without_arrows_starting_focus_only_tab_starts_it()
    {
        AddButton("b", Vector2.Zero);
        _ui.Events.ArrowsStartFocus = false;
        _ui.Step();

        // The flag keeps an arrow from starting a focus, but Tab is not bound by it.
        _ui.Tap(Key.Up);
        Assert.Null(_ui.Events.Focused);
        _ui.Tap(Key.Tab);
        Assert.NotNull(_ui.Events.Focused);
    }

    [Fact]
    public void A_focused_toggle_flips_on_enter_and_on_click()
    {
        var obj = UiFixture.Box("toggle", Vector2.Zero, new Vector2(80f, 80f));
        var check = UiFixture.Box("check", Vector2.Zero, new Vector2(50f, 50f));
        var toggle = obj.Add(new Toggle { Checkmark = check.GetComponent<Image>() });
        var values = new List<bool>();
        toggle.ValueChanged += values.Add;
        _ui.Place(obj);
        _ui.Place(check, obj);
        _ui.Step();
        Assert.False(check.GetComponent<Image>()!.Enabled);

        _ui.Tap(Key.Tab);
        _ui.Tap(Key.Enter);
        // Enter has switched the toggle on, so this click switches it off. The checkmark, a child,
        // covers the clicked centre, yet the click still counts for the toggle.
        _ui.Click(new Vector2(960f, 540f));
        Assert.Equal([true, false], values);
        // The silent setter must still update the checkmark while leaving the recorded values at
        // two.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(check.GetComponent<Image>()!.Enabled);
        Assert.Equal(2, values.Count);
    }

    [Fact]
    public void A_held_arrow_or_stick_repeats_after_a_delay()
    {
        var column = new List<Button>();
        for (var i = 0; i < 5; i++) column.Add(AddButton($"b{i}", new Vector2(0f, 400f - i * 150f)));
        _ui.Step();
        _ui.Tap(Key.Tab);

        _ui.Input.Hold(Key.Down);
        _ui.Step();
        Assert.Same(column[1], _ui.Events.Focused);
        // Three frames short of the delay nothing has repeated yet. Ten more frames run about
        // seven past it, time for two repeats, from button 1 to button 3.
        _ui.Step((int)(EventSystem.RepeatDelay * 60f) - 3);
        Assert.Same(column[1], _ui.Events.Focused);
        _ui.Step(10);
        Assert.Same(column[3], _ui.Events.Focused);
        _ui.Input.Release(Key.Down);

        // The larger part decides the direction: 0.9 up against 0.1 right counts as Up, from
        // button 3 to button 2.
        _ui.Input.LeftStick = new Vector2(0.1f, 0.9f);
        _ui.Step();
        Assert.Same(column[2], _ui.Events.Focused);
        _ui.Input.LeftStick = Vector2.Zero;
        _ui.Step(60);
        Assert.Same(column[2], _ui.Events.Focused);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Space_and_the_gamepads_south_button_press_only_a_focus_the_keyboard_or_pad_shows(bool pad)
    {
        AddButton("b", Vector2.Zero);
        _ui.Step();
        _ui.Click(new Vector2(960f, 540f));
        _clicks.Clear();

        // The click left the button focused but not shown as focused, so Space or South must do
        // nothing. Tab then turns the showing on, and the same press clicks.
        Brake(pad);
        Assert.Empty(_clicks);
        _ui.Tap(Key.Tab);
        Brake(pad);
        Assert.Equal(["b"], _clicks);
    }

    /// <summary>
    /// Presses once by Space or by the pad's South button. The last frame lets the pad's release
    /// register, so a second call counts as a new press.
    /// </summary>
    private void Brake(bool pad)
    {
        if (!pad)
        {
            _ui.Tap(Key.Space);
            return;
        }
        _ui.Input.Hold(GamepadButton.South);
        _ui.Step();
        _ui.Input.Release(GamepadButton.South);
        _ui.Step();
    }

    [Fact]
    public void A_card_opened_on_a_canvas_above_takes_the_focus_away_so_Enter_never_reaches_what_lies_under_it()
    {
        var car = AddButton("car", Vector2.Zero);
        _ui.Step();
        _ui.Tap(Key.Tab);
        Assert.Same(car, _ui.Events.Focused);

        var pauseCanvas = new SceneObject("Pause canvas");
        pauseCanvas.Add(new RectTransform());
        pauseCanvas.Add(new Canvas { SortOrder = 10 });
        // Fills the whole 1920×1080 canvas, so `car` on the canvas below is fully covered.
        var backdrop = UiFixture.Box("Backdrop", Vector2.Zero, new Vector2(1920f, 1080f));
        pauseCanvas.AddChild(backdrop);
        var resume = AddButton("resume", new Vector2(0f, 300f), backdrop);
        Scene.Spawn(pauseCanvas);
        _ui.Step();
        // Enter neither reaches `car` nor starts a focus. The Down after it does start one, at
        // `resume`, the only button not covered.
        _ui.Tap(Key.Enter);

        Assert.Null(_ui.Events.Focused);
        Assert.Empty(_clicks);
        _ui.Tap(Key.Down);
        Assert.Same(resume, _ui.Events.Focused);
    }

    [Fact]
    public void A_focus_on_a_canvas_that_stops_drawing_within_the_frame_is_gone_before_the_frame_is_drawn()
    {
        AddButton("pause", Vector2.Zero);
        _ui.Step();
        var hider = Scene.Spawn(new SceneObject("Hider")).Add(new HideOnTab { Canvas = _ui.Canvas });
        _ui.Tap(Key.Tab);

        Assert.False(_ui.Canvas.Enabled);
        // Proves that Tab had already set the focus when the canvas was hidden; otherwise the null
        // focus below would show nothing about dropping it.
        Assert.True(hider.FocusedWhenHidden);
        Assert.Null(_ui.Events.Focused);
        Assert.False(_ui.Events.ShowFocus);
    }

    /// <summary>Hides a canvas on Tab in its own frame call, as the level hides its overlay when Tab pauses.</summary>
    private sealed class HideOnTab : Component
    {
        public required Canvas Canvas { get; init; }
        public bool FocusedWhenHidden { get; private set; }

        protected internal override void Update()
        {
            // The full name is needed because plain `Input` inside this namespace resolves to the
            // namespace Platform.Input, not to the class.
            if (!Platform.Input.Input.GetKeyDown(Key.Tab)) return;
            FocusedWhenHidden = EventSystem.Current!.Focused is not null;
            Canvas.Enabled = false;
        }
    }
}
