/*
 * Checks where canvas rectangles land in the window and which object a pointer hits. Each layout
 * test builds a UiFixture of some window size, places boxes, and calls Step so that layout runs
 * before anything is read. Layout is authored in units of a 1920×1080 reference with y growing
 * upwards, while hits and screen bounds are in window pixels with y growing downwards, so the
 * expected values scale and flip. One test calls the scale formula directly, without a fixture.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class CanvasLayoutTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 1280)]
    public void A_corner_anchored_button_is_hit_where_the_scaled_layout_puts_it(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        // The anchor (1, 0) is the bottom-right corner; the button's centre lies 150 units left of
        // it and 100 above, and its size is 200×100.
        var button = UiFixture.Rect("Button", new Vector2(1f, 0f), new Vector2(-150f, 100f), new Vector2(200f, 100f));
        button.Add(new Image());
        ui.Place(button);
        ui.Step();

        // The smaller ratio wins. At 1024×768 the ratios are 0.533 and 0.711, so the scale is
        // 0.533.
        var scale = MathF.Min(width / 1920f, height / 1080f);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        // The upward offset of 100 is subtracted because window y grows downwards. At 1280×720 the
        // scale is two thirds and the centre is about (1180, 653).
        var centre = new Vector2(width - 150f * scale, height - 100f * scale);
        var halfSize = new Vector2(100f, 50f) * scale;

        Assert.Same(button, ui.Events.Raycast(centre));
        // Probing at 95 and 105 percent of the half size pins the edges without depending on
        // rounding exactly at the border.
        Assert.Same(button, ui.Events.Raycast(centre + halfSize * 0.95f));
        Assert.Same(button, ui.Events.Raycast(centre - halfSize * 0.95f));
        Assert.Null(ui.Events.Raycast(centre + new Vector2(halfSize.X * 1.05f, 0f)));
        Assert.Null(ui.Events.Raycast(centre - new Vector2(0f, halfSize.Y * 1.05f)));
        Assert.Equal(new Vector2(0f, 0f), Round(button.GetComponent<RectTransform>()!.ScreenPointToLocal(centre)));
        // Local points are measured from the rectangle's centre with y upwards, so going up in the
        // window, a negative y, gives a positive 50.
        Assert.Equal(new Vector2(100f, 50f), Round(button.GetComponent<RectTransform>()!.ScreenPointToLocal(centre + new Vector2(halfSize.X, -halfSize.Y))));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void The_reference_area_always_fits_and_stretched_rectangles_follow_the_window(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        var panel = new Platform.Scenes.SceneObject("Panel");
        var rect = panel.Add(new RectTransform());
        rect.Stretch(Vector2.Zero, Vector2.One, left: 10f, bottom: 20f, right: 30f, top: 40f);
        ui.Place(panel);
        ui.Step();

        var canvasSize = ui.Canvas.RectTransform.Size;
        // The canvas size is the window divided by the scale: 1024×768 becomes 1920×1440, so the
        // side that isn't limiting gains room. The bounds leave a little slack for float error.
        Assert.True(canvasSize.X >= 1919.9f && canvasSize.Y >= 1079.9f);
        // The margins add up to 10 + 30 across and 20 + 40 down.
        Assert.Equal(canvasSize.X - 40f, rect.Size.X, 3);
        Assert.Equal(canvasSize.Y - 60f, rect.Size.Y, 3);
        var s = ui.Canvas.ScaleFactor;
        var bounds = rect.ScreenBounds;
        Assert.Equal(10f * s, bounds.X, 2);
        // Bounds count from the top of the window, so the top margin of 40 sets Y and the bottom
        // margin of 20 sets YMax.
        Assert.Equal(40f * s, bounds.Y, 2);
        Assert.Equal(width - 30f * s, bounds.XMax, 2);
        Assert.Equal(height - 20f * s, bounds.YMax, 2);
    }

    [Fact]
    public void Match_width_or_height_blends_the_two_ratios_in_log_space()
    {
        var size = new Vector2(1280f, 1024f);
        var reference = new Vector2(1920f, 1080f);
        Assert.Equal(1280f / 1920f, Canvas.ComputeScaleFactor(size, reference, CanvasScaleMode.MatchWidthOrHeight, 0f), 5);
        Assert.Equal(1024f / 1080f, Canvas.ComputeScaleFactor(size, reference, CanvasScaleMode.MatchWidthOrHeight, 1f), 5);
        // An even blend of logarithms is the geometric mean: the ratios 0.667 and 0.948 give about
        // 0.795, where a plain average would give 0.807.
        Assert.Equal(MathF.Sqrt(1280f / 1920f * 1024f / 1080f), Canvas.ComputeScaleFactor(size, reference, CanvasScaleMode.MatchWidthOrHeight, 0.5f), 5);
    }

    [Fact]
    public void Children_sit_in_their_parents_rectangle_and_a_mask_clips_hits()
    {
        using var ui = new UiFixture();
        var viewport = UiFixture.Box("Viewport", Vector2.Zero, new Vector2(400f, 400f));
        viewport.Add(new RectMask());
        ui.Place(viewport);
        var inner = UiFixture.Rect("Inner", new Vector2(1f, 1f), new Vector2(0f, 0f), new Vector2(200f, 200f));
        inner.Add(new Image());
        ui.Place(inner, viewport);
        ui.Step();

        // The inner box is centred on the viewport's top-right corner (960+200, 540-200 in window pixels).
        Assert.Same(inner, ui.Events.Raycast(new Vector2(1150f, 350f)));
        // The inner box reaches x = 1260, but the mask ends at 960 + 200 = 1160, so 1170 lies
        // inside the box and is still cut off.
        Assert.Null(ui.Events.Raycast(new Vector2(1170f, 350f)));
        Assert.Same(viewport, ui.Events.Raycast(new Vector2(960f, 540f)));
    }

    [Fact]
    public void A_disabled_canvas_is_neither_laid_out_for_hits_nor_hit()
    {
        using var ui = new UiFixture();
        var box = ui.Place(UiFixture.Box("Box", Vector2.Zero, new Vector2(100f, 100f)));
        ui.Step();
        Assert.Same(box, ui.Events.Raycast(new Vector2(960f, 540f)));

        // The first hit shows that the box is reachable, so the null afterwards can only come from
        // disabling the canvas.
        ui.Canvas.Enabled = false;
        ui.Step();
        Assert.Null(ui.Events.Raycast(new Vector2(960f, 540f)));
    }

    [Fact]
    public void Nested_groups_multiply_opacity_and_a_disabled_inner_canvas_hides_its_subtree()
    {
        using var ui = new UiFixture();
        var outer = ui.Place(UiFixture.Box("Outer", Vector2.Zero, new Vector2(400f, 400f)));
        outer.Add(new CanvasGroup { Alpha = 0.5f });
        var inner = ui.Place(UiFixture.Box("Inner", Vector2.Zero, new Vector2(200f, 200f)), outer);
        inner.Add(new CanvasGroup { Alpha = 0.5f, Interactable = false });
        var nested = ui.Place(UiFixture.Box("Nested", Vector2.Zero, new Vector2(100f, 100f)), inner);
        // A canvas inside another is not a root: its graphics are listed among the outer canvas's
        // elements, and it can still be switched off on its own.
        var nestedCanvas = nested.Add(new Canvas());
        ui.Step();

        var elements = ui.Canvas.Elements;
        Assert.Equal(["Outer", "Inner", "Nested"], elements.Select(e => e.Graphic.Name));
        // The inner value is 0.5 × 0.5 = 0.25. The nested box has no group of its own and inherits
        // both that opacity and the inner group's refusal of input.
        Assert.Equal([0.5f, 0.25f, 0.25f], elements.Select(e => e.Alpha));
        Assert.Equal([true, false, false], elements.Select(e => e.Interactable));
        Assert.False(nestedCanvas.IsRootCanvas);

        nestedCanvas.Enabled = false;
        ui.Step();
        Assert.Equal(["Outer", "Inner"], ui.Canvas.Elements.Select(e => e.Graphic.Name));
    }

    [Fact]
    public void A_local_position_written_to_the_node_moves_the_anchored_position_and_survives_layout()
    {
        using var ui = new UiFixture();
        var square = ui.Place(UiFixture.Box("Square", Vector2.Zero, new Vector2(400f, 400f)));
        var handle = ui.Place(UiFixture.Box("Handle", new Vector2(10f, 10f), new Vector2(20f, 20f)), square);
        ui.Step();

        // The handle is anchored to the centre of its square, so its local position and its
        // anchored position are the same numbers. The write has to replace the anchored (10, 10),
        // or the next layout would put the handle back.
        handle.Node.LocalPosition = new Vector3(200f, -200f, 0f);
        ui.Step(2);

        Assert.Equal(new Vector3(200f, -200f, 0f), handle.Node.LocalPosition);
        Assert.Equal(new Vector2(200f, -200f), handle.GetComponent<RectTransform>()!.AnchoredPosition);
        // The local y of -200 points down, which adds 200 in window pixels.
        Assert.Same(handle, ui.Events.Raycast(new Vector2(960f + 200f, 540f + 200f)));
    }

    /// <summary>
    /// Two decimals remove the float error of the screen conversion, so the vectors can be compared
    /// for exact equality.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
