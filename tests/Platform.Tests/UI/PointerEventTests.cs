/*
 * Tests which UI objects receive pointer events, and in what order, when a scripted mouse or touch
 * acts on overlapping boxes. Small handler components append "name.event" to a shared log, and the
 * tests compare the whole log, so an extra, missing or misplaced event fails them. Other tests
 * count button clicks and read the selection state instead. Window positions are in pixels, with
 * (960, 540) being the centre where a box at position zero lies.
 */
using System.Numerics;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class PointerEventTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly List<string> _log = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Handles the full set of pointer and drag events, so an object carrying it stops them from
    /// bubbling further up.
    /// </summary>
    private sealed class Recorder(List<string> log) : Component,
        IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        private string Id => Name;
        public void OnPointerEnter(PointerEventData e) => log.Add($"{Id}.enter");
        public void OnPointerExit(PointerEventData e) => log.Add($"{Id}.exit");
        public void OnPointerDown(PointerEventData e) => log.Add($"{Id}.down");
        public void OnPointerUp(PointerEventData e) => log.Add($"{Id}.up");
        public void OnPointerClick(PointerEventData e) => log.Add($"{Id}.click");
        public void OnBeginDrag(PointerEventData e) => log.Add($"{Id}.begin");
        public void OnDrag(PointerEventData e) => log.Add($"{Id}.drag");
        public void OnEndDrag(PointerEventData e) => log.Add($"{Id}.end");
    }

    /// <summary>
    /// Leaves out enter, exit and the drag events, so those pass on to an ancestor that handles
    /// them.
    /// </summary>
    private sealed class ClickOnly(List<string> log) : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public void OnPointerDown(PointerEventData e) => log.Add($"{Name}.down");
        public void OnPointerUp(PointerEventData e) => log.Add($"{Name}.up");
        public void OnPointerClick(PointerEventData e) => log.Add($"{Name}.click");
    }

    /// <summary>
    /// The box is 200×200, so a target at zero spans 860 to 1060 pixels across and 440 to 640 down.
    /// </summary>
    private SceneObject Target(string name, Vector2 position, SceneObject? parent = null)
    {
        var obj = UiFixture.Box(name, position, new Vector2(200f, 200f));
        obj.Add(new Recorder(_log));
        return _ui.Place(obj, parent);
    }

    [Fact]
    public void A_click_reports_enter_down_up_click_and_leaving_reports_exit()
    {
        Target("a", Vector2.Zero);
        _ui.Step();
        _ui.Click(new Vector2(960f, 540f));
        _ui.MoveMouseTo(new Vector2(10f, 10f));

        Assert.Equal(["a.enter", "a.down", "a.up", "a.click", "a.exit"], _log);
    }

    [Fact]
    public void Releasing_elsewhere_gives_up_without_click_and_a_drag_reports_begin_drag_end()
    {
        Target("a", Vector2.Zero);
        _ui.Step();
        // Each step moves about 147 pixels, so the first lands near 1107, already past the right
        // edge at 1060. That is why exit comes before begin. The release still reports up to the
        // pressed object, but no click, as the pointer is elsewhere.
        _ui.Drag(new Vector2(960f, 540f), new Vector2(1400f, 540f), steps: 3);

        Assert.Equal(["a.enter", "a.down", "a.exit", "a.begin", "a.drag", "a.drag", "a.drag", "a.up", "a.end"], _log);
    }

    [Fact]
    public void A_drag_taken_by_an_ancestor_cancels_the_press_and_the_click_of_the_child()
    {
        var parent = Target("view", Vector2.Zero);
        var child = UiFixture.Box("button", Vector2.Zero, new Vector2(100f, 100f));
        child.Add(new ClickOnly(_log));
        _ui.Place(child, parent);
        _ui.Step();
        // The pointer stays inside the 100-pixel button, so only the drag can cost it the click.
        // The first 10-pixel move begins the drag on the view, which sends the button an early up;
        // the real release then brings only the view's end.
        _ui.Drag(new Vector2(960f, 540f), new Vector2(980f, 540f), steps: 2);

        Assert.Equal(["view.enter", "button.down", "view.begin", "button.up", "view.drag", "view.drag", "view.end"], _log);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_the_topmost_graphic_wins()
    {
        var under = Target("under", Vector2.Zero);
        // `over` spans 910 to 1110 and its plain label 985 to 1035. The click at 1010 hits the
        // label, which has no handler, and bubbles to `over`; `under` also lies there but hears
        // nothing. At 900 only `under` is left.
        var over = Target("over", new Vector2(50f, 0f));
        var label = UiFixture.Box("plain", Vector2.Zero, new Vector2(50f, 50f));
        _ui.Place(label, over);
        _ui.Step();
        _ui.Click(new Vector2(1010f, 540f));

        Assert.Equal(["over.enter", "over.down", "over.up", "over.click"], _log);
        Assert.Same(label, _ui.Events.Raycast(new Vector2(1010f, 540f)));
        Assert.Same(under, _ui.Events.Raycast(new Vector2(900f, 540f)));
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_the_pointer_through_and_an_uninteractable_group_disables_buttons()
    {
        var back = Target("back", Vector2.Zero);
        var front = UiFixture.Box("front", Vector2.Zero, new Vector2(200f, 200f));
        var group = front.Add(new CanvasGroup());
        var button = front.Add(new Button());
        var clicks = 0;
        button.Clicked += () => clicks++;
        _ui.Place(front);
        _ui.Step();

        _ui.Click(new Vector2(960f, 540f));
        Assert.Equal(1, clicks);

        // A group that is not interactable still blocks: the button ignores the click, and `back`
        // behind it gets no event either, as the empty log shows.
        group.Interactable = false;
        _ui.Click(new Vector2(960f, 540f));
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Empty(_log);

        // Only switching off blocking makes the ray pass through to `back`.
        group.BlocksRaycasts = false;
        _ui.Step();
        Assert.Same(back, _ui.Events.Raycast(new Vector2(960f, 540f)));
    }

    [Fact]
    public void A_button_is_tinted_while_hovered_and_pressed_and_does_not_click_when_not_interactable()
    {
        var obj = UiFixture.Box("b", Vector2.Zero, new Vector2(200f, 200f));
        var button = obj.Add(new Button());
        var clicks = 0;
        button.Clicked += () => clicks++;
        _ui.Place(obj);
        _ui.Step();

        _ui.MoveMouseTo(new Vector2(960f, 540f));
        Assert.Equal(SelectionState.Highlighted, button.State);
        _ui.Input.Hold(MouseButton.Left);
        // Twenty frames, a third of a second, give the tint time to reach the pressed colour
        // before it is compared to two decimals.
        _ui.Step(20);
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(ColorBlock.Default.Pressed.R, obj.GetComponent<Image>()!.Tint.R, 2);
        _ui.Input.Release(MouseButton.Left);
        _ui.Step();
        Assert.Equal(1, clicks);

        button.Interactable = false;
        _ui.Click(new Vector2(960f, 540f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_touch_presses_and_clicks_like_the_mouse()
    {
        Target("a", Vector2.Zero);
        _ui.Step();
        var at = new Vector2(960f, 540f);
        _ui.Input.SetTouches(new Touch(3, at, Vector2.Zero, TouchPhase.Began));
        _ui.Step();
        _ui.Input.SetTouches(new Touch(3, at, Vector2.Zero, TouchPhase.Ended));
        _ui.Step();
        // Once the touch is gone nothing hovers any more, so exit follows without a move, unlike
        // with the mouse.
        _ui.Input.SetTouches();
        _ui.Step();

        Assert.Equal(["a.enter", "a.down", "a.up", "a.click", "a.exit"], _log);
    }
}
