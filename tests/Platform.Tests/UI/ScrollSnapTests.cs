/*
 * Tests a horizontally paged scroll view that snaps to one panel at a time, driven by drags, keys
 * and direct calls. The constructor builds the view with three panels and subscribes before the
 * view goes live, so the event list would also catch a notification raised during start-up. Each
 * test then causes a movement, lets it settle, and checks the centred index, the panel's window
 * position and the (centred, previous) pairs.
 */
using System.Numerics;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class ScrollSnapTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly List<(int Centered, int Previous)> _events = new();
    private readonly ScrollSnap _snap;
    private readonly SceneObject _content;

    /// <summary>A full-canvas scroll view (1920 units per panel at 1920×1080) holding three panels.</summary>
    public ScrollSnapTests()
    {
        var view = new SceneObject("View");
        view.Add(new RectTransform()).Stretch(Vector2.Zero, Vector2.One);
        // The invisible image gives the pointer something to hit beside the panels: a panel covers
        // only 560 to 1360 across, while some drags start at 1800.
        view.Add(new Image { Color = Platform.Rendering.Color.Clear });
        view.Add(new RectMask());
        _content = UiFixture.Rect("Content", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        for (var i = 0; i < 3; i++) _content.AddChild(Panel($"P{i}"));
        view.AddChild(_content);
        _snap = view.Add(new ScrollSnap { Content = _content.GetComponent<RectTransform>()! });
        _snap.PanelCentered += (c, p) => _events.Add((c, p));
        _ui.Place(view);
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    private static SceneObject Panel(string name)
    {
        var panel = UiFixture.Box(name, Vector2.Zero, new Vector2(800f, 600f));
        panel.Add(new PanelRotator());
        return panel;
    }

    /// <summary>
    /// Runs 1.5 seconds of frames so that the snapping movement has ended before positions are
    /// checked.
    /// </summary>
    private void Settle() => _ui.Step(90);

    private float PanelScreenX(int index) => _snap.Panels[index].ScreenBounds.Center.X;

    [Fact]
    public void Panels_stand_side_by_side_with_the_first_centred()
    {
        Assert.Equal(3, _snap.PanelCount);
        Assert.Equal(0, _snap.CenteredPanel);
        Assert.Equal(960f, PanelScreenX(0), 1);
        Assert.Equal(960f + 1920f, PanelScreenX(1), 1);
        Assert.Empty(_events);
    }

    /// <summary>
    /// Sixty steps take one second, which keeps the drags slow, so distance decides. 700 of 1920
    /// pixels is about 0.36 of a panel and is already enough to move on; 100 pixels, about 0.05,
    /// springs back and raises no event.
    /// </summary>
    [Theory]
    [InlineData(-700f, 1)]
    [InlineData(-1500f, 1)]
    [InlineData(-100f, 0)]
    public void A_slow_drag_snaps_to_the_nearest_panel_beyond_the_swipe_threshold(float dragPixels, int expected)
    {
        _ui.Drag(new Vector2(1200f, 540f), new Vector2(1200f + dragPixels, 540f), steps: 60);
        Settle();

        Assert.Equal(expected, _snap.CenteredPanel);
        Assert.Equal(960f, PanelScreenX(expected), 1);
        Assert.Equal(expected == 0 ? [] : [(expected, 0)], _events);
    }

    [Fact]
    public void A_quick_short_flick_moves_one_panel_and_the_view_never_passes_the_ends()
    {
        // Only 120 pixels, but in two frames, or 3600 pixels per second: here speed moves the
        // view, not distance.
        _ui.Drag(new Vector2(1000f, 540f), new Vector2(880f, 540f), steps: 2);
        Settle();
        Assert.Equal(1, _snap.CenteredPanel);

        // The first of these drags goes from panel 1 to 2; the other three push against the end
        // and raise nothing.
        for (var i = 0; i < 4; i++)
        {
            _ui.Drag(new Vector2(1800f, 540f), new Vector2(200f, 540f), steps: 4);
            Settle();
        }
        Assert.Equal(2, _snap.CenteredPanel);
        Assert.Equal([(1, 0), (2, 1)], _events);
    }

    [Fact]
    public void Go_to_panel_keys_and_arrow_buttons_step_one_panel_at_a_time()
    {
        // Jumping over panel 1 raises a single event, from 0 straight to 2.
        _snap.GoToPanel(2);
        Settle();
        Assert.Equal([(2, 0)], _events);

        _ui.Tap(Key.Tab);
        Assert.Same(_snap, _ui.Events.Focused);
        _ui.Tap(Key.Left);
        Settle();
        Assert.Equal(1, _snap.CenteredPanel);
        // The first Left goes to panel 0; the second, one frame later, has nowhere to go and adds
        // no event.
        _ui.Tap(Key.Left);
        _ui.Tap(Key.Left);
        Settle();
        Assert.Equal(0, _snap.CenteredPanel);
        Assert.Equal([(2, 0), (1, 2), (0, 1)], _events);
    }

    [Fact]
    public void Added_panels_take_their_place_and_a_new_setup_covers_the_panels_now_under_the_content()
    {
        var first = _snap.AddPanel(new Template("panel", () => Panel("New")), 0);
        Assert.Equal(4, _snap.PanelCount);
        Assert.Same(first, _snap.Panels[0].SceneObject);
        Assert.True(first.IsAlive);

        _snap.GoToPanel(3);
        Settle();
        Assert.Equal("P2", _snap.Panels[_snap.CenteredPanel].Name);

        // The order is now New, P0, P1, P2. Detaching New and deactivating P0 leaves P1 and P2 for
        // Setup to collect. P2 stays centred while its index drops from 3 to 1.
        _snap.Panels[0].SceneObject.Node.SetParent(null);
        _snap.Panels[1].SceneObject.SetActive(false);
        _snap.Setup();
        Assert.Equal(["P1", "P2"], _snap.Panels.Select(p => p.Name));
        Assert.Equal(1, _snap.CenteredPanel);
        _ui.Step();
        Assert.Equal(960f, PanelScreenX(1), 1);

        _ui.Drag(new Vector2(600f, 540f), new Vector2(1400f, 540f), steps: 30);
        Settle();
        Assert.Equal((0, 1), _events[^1]);
        Assert.Equal("P1", _snap.Panels[_snap.CenteredPanel].Name);
    }

    [Fact]
    public void Without_panels_nothing_is_centred()
    {
        // Runs backwards because each detached child shortens the list being walked.
        for (var i = _content.Node.ChildCount - 1; i >= 0; i--) _content.Node.GetChild(i).SetParent(null);
        _snap.Setup();
        Assert.Equal(-1, _snap.CenteredPanel);
        _snap.GoToNextPanel();
        Settle();
        Assert.Empty(_events);
    }

    [Fact]
    public void A_panel_rotator_turns_its_node_at_its_speed_when_advanced()
    {
        var rotator = _snap.Panels[0].GetComponent<PanelRotator>()!;
        rotator.Speed = 90f;
        // Thirty frames of 1/60 second at 90 degrees per second make 45 degrees. The frames
        // themselves must add no turn, or the sum would be larger.
        for (var i = 0; i < 30; i++) { rotator.Advance(); _ui.Step(); }
        Assert.Equal(45f, rotator.Node.LocalEulerAngles.Y, 0);
    }
}
