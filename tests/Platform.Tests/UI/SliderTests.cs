/*
 * Tests a slider's value as set by dragging, pressing, keys and code. `AddSlider` builds a bar
 * with a fill child on a 1280×720 window and records each change notification in `_changes`. The
 * canvas is scaled by two thirds, so the 600-unit bar spans 400 pixels, from 440 to 840 across or
 * 160 to 560 down, and expected values follow from that span.
 */
using System.Numerics;
using Platform.Input;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class SliderTests : IDisposable
{
    private readonly UiFixture _ui = new(1280f, 720f);
    private readonly List<float> _changes = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>A 600×40 slider centred in the canvas: 400 window pixels wide at 1280×720.</summary>
    private Slider AddSlider(SliderDirection direction = SliderDirection.LeftToRight, float min = 0f, float max = 1f, bool whole = false)
    {
        var size = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? new Vector2(600f, 40f) : new Vector2(40f, 600f);
        var obj = UiFixture.Box("Slider", Vector2.Zero, size);
        // Starts with no size and zero anchors; the slider itself moves the anchors to show its
        // value.
        var fill = UiFixture.Rect("Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var slider = obj.Add(new Slider
        {
            Direction = direction,
            MinValue = min,
            MaxValue = max,
            WholeNumbers = whole,
            FillRect = fill.GetComponent<RectTransform>(),
        });
        slider.ValueChanged += _changes.Add;
        _ui.Place(obj);
        _ui.Place(fill, obj);
        _ui.Step();
        return slider;
    }

    [Fact]
    public void Dragging_sets_the_value_from_the_pointer_and_clamps_past_the_ends()
    {
        var slider = AddSlider(min: 10f, max: 20f);
        // 640 lies 200 of 400 pixels along, so the value is 10 + 0.5 × 10 = 15, while the fill's
        // anchor holds the plain fraction 0.5.
        _ui.Drag(new Vector2(440f, 360f), new Vector2(640f, 360f), steps: 4);
        Assert.Equal(15f, slider.Value, 3);
        Assert.Equal(0.5f, slider.FillRect!.AnchorMax.X, 3);

        _ui.Drag(new Vector2(640f, 360f), new Vector2(1200f, 360f), steps: 4);
        Assert.Equal(20f, slider.Value);
        _ui.Drag(new Vector2(640f, 360f), new Vector2(5f, 360f), steps: 4);
        Assert.Equal(10f, slider.Value);
        Assert.Equal(10f, _changes[^1]);
    }

    /// <summary>
    /// Pixel 540 is 100 of 400 from the left, giving 0.25, or 0.75 when reversed. Window Y grows
    /// downwards, so 460 is 100 pixels above the bottom end at 560.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 540f, 360f, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 540f, 360f, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 640f, 460f, 0.25f)]
    [InlineData(SliderDirection.TopToBottom, 640f, 460f, 0.75f)]
    public void A_press_picks_the_value_along_the_direction(SliderDirection direction, float x, float y, float expected)
    {
        var slider = AddSlider(direction);
        _ui.Click(new Vector2(x, y));
        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void Whole_numbers_round_and_the_move_keys_step_a_focused_slider()
    {
        var slider = AddSlider(min: 0f, max: 10f, whole: true);
        // A third of the way gives 3.3, which rounds to 3; each Right then adds one.
        _ui.Click(new Vector2(440f + 400f * 0.33f, 360f));
        Assert.Equal(3f, slider.Value);

        _ui.Tap(Key.Tab);
        _ui.Tap(Key.Right);
        _ui.Tap(Key.Right);
        Assert.Equal(5f, slider.Value);
        Assert.Same(slider, _ui.Events.Focused);
    }

    [Fact]
    public void Setting_without_notify_moves_the_value_silently_and_equal_values_raise_nothing()
    {
        var slider = AddSlider();
        slider.SetValueWithoutNotify(0.4f);
        slider.Value = 0.4f;
        Assert.Empty(_changes);
        // 3 is clamped to the maximum, and the notification carries the clamped 1.
        slider.Value = 3f;
        Assert.Equal([1f], _changes);
    }
}
