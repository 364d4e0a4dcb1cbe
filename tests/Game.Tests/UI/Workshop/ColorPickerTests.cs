/*
 * Checks that the colour picker keeps its hue slider, its saturation and value square, and its
 * colour in agreement, whichever of them changes. The constructor puts a PickerRig on a canvas,
 * spawns it with an event system for the pointer drags, and counts ColorChanged in a field.
 * Colours come in by three routes: writing Color, dragging in the square, and moving the slider,
 * which the rig wires to UpdateColor.
 */
using System.Numerics;
using Game.Tests.UI;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.UI.Workshop;

public sealed class ColorPickerTests : IDisposable
{
    /// <summary>
    /// Handle positions are measured from the square's centre, so the edges lie at -160 and 160.
    /// </summary>
    private const float Half = PickerRig.SquareSize / 2f;

    private readonly FlowFixture _game = new();
    private readonly PickerRig _rig;
    private int _changes;

    public ColorPickerTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.Add(new Canvas());
        _rig = new PickerRig(canvas);
        Scene.Spawn(new SceneObject("EventSystem")).Add(new EventSystem());
        Scene.Spawn(canvas);
        _rig.Picker.ColorChanged += () => _changes++;
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Compares to five decimals, since a trip through hue, saturation and value can leave small
    /// float errors.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 5);
        Assert.Equal(expected.G, actual.G, 5);
        Assert.Equal(expected.B, actual.B, 5);
        Assert.Equal(expected.A, actual.A, 5);
    }

    [Fact]
    public void A_new_picker_is_black_and_shows_the_hue_strip_and_the_square_of_hue_zero()
    {
        AssertColor(new Color(0f, 0f, 0f, 1f), _rig.Picker.Color);
        var strip = _rig.Slider.GetComponent<RawImage>()!.Texture!;
        Assert.Equal((1, 16, "HueTexture", true), (strip.Width, strip.Height, strip.Name, strip.ClampWrap));
        AssertColor(Color.FromHsv(0f, 1f, 1f), strip.GetPixel(0, 0));
        // Row 4 of 16 is hue 0.25, halfway from yellow to green, which gives (0.5, 1, 0).
        AssertColor(new Color(0.5f, 1f, 0f), strip.GetPixel(0, 4));
        var square = _rig.Square.GetComponent<RawImage>()!.Texture!;
        Assert.Equal((16, 16, "SatTexture"), (square.Width, square.Height, square.Name));
        // Texels hold index / 16, so the last column and row reach 15/16 and not 1. Row 0 has
        // value 0 and is black at any saturation.
        AssertColor(Color.FromHsv(0f, 15f / 16f, 15f / 16f), square.GetPixel(15, 15));
        AssertColor(Color.Black, square.GetPixel(3, 0));
    }

    /// <summary>
    /// Colour, expected hue and handle position, with saturation running right and value up. (0,
    /// 0.5, 0.5) has hue 0.5, saturation 1 and value 0.5, so its handle sits at the right edge,
    /// halfway up.
    /// </summary>
    public static TheoryData<Color, float, Vector2> Placements => new()
    {
        { new Color(1f, 0f, 0f), 0f, new Vector2(Half, Half) },
        { Color.White, 0f, new Vector2(-Half, Half) },
        { Color.Black, 0f, new Vector2(-Half, -Half) },
        { new Color(0f, 0.5f, 0.5f), 0.5f, new Vector2(Half, 0f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Writing_a_colour_places_slider_and_handle_and_reads_back_with_alpha_one(Color color, float hue, Vector2 handle)
    {
        // The subscription predates the first step, so the count is cleared to cover this write
        // alone.
        _changes = 0;
        var slider = 0;
        _rig.Slider.ValueChanged += _ => slider++;

        _rig.Picker.Color = color with { A = 0.3f };

        Assert.Equal(hue, _rig.Slider.Value, 5);
        Assert.Equal(handle.X, _rig.Handle.AnchoredPosition.X, 3);
        Assert.Equal(handle.Y, _rig.Handle.AnchoredPosition.Y, 3);
        AssertColor(color with { A = 1f }, _rig.Picker.Color);
        // One change is reported and the slider stays silent; an event from it would run
        // UpdateColor in the middle of the write.
        Assert.Equal((1, 0), (_changes, slider));
        // A write moves the handle but leaves SatPicker's own X and Y untouched; dragging sets
        // those.
        Assert.Equal((0f, 0f), (_rig.SatPicker.X, _rig.SatPicker.Y));
    }

    [Fact]
    public void Dragging_past_the_edge_keeps_the_handle_on_it_and_replaces_saturation_and_value_under_the_slider_hue()
    {
        _rig.Picker.Color = new Color(0f, 0f, 1f);
        var hue = _rig.Slider.Value;

        // The press lands inside the square and the drag leaves it at 1.4, which has to be clamped
        // to 1, while the height 0.25 is kept.
        PickerRig.Drag(_game, _rig.ScreenPoint(0.5f, 0.5f), _rig.ScreenPoint(1.4f, 0.25f));

        Assert.Equal(1f, _rig.SatPicker.X, 3);
        Assert.Equal(0.25f, _rig.SatPicker.Y, 2);
        Assert.Equal(Half, _rig.Handle.AnchoredPosition.X, 3);
        Assert.Equal(hue, _rig.Slider.Value);
        AssertColor(Color.FromHsv(hue, _rig.SatPicker.X, _rig.SatPicker.Y), _rig.Picker.Color);

        PickerRig.Drag(_game, _rig.ScreenPoint(0.5f, 0.5f), _rig.ScreenPoint(-0.3f, -2f));
        Assert.Equal((0f, 0f), (_rig.SatPicker.X, _rig.SatPicker.Y));
        Assert.Equal(new Vector2(-Half, -Half), _rig.Handle.AnchoredPosition);
    }

    [Fact]
    public void Moving_the_hue_slider_repaints_the_same_square_texture_for_the_new_hue()
    {
        var square = _rig.Square.GetComponent<RawImage>()!.Texture!;
        var version = square.Version;
        _rig.Picker.Color = new Color(1f, 0f, 0f);

        // The slider event reaches the picker through the rig's handler. Saturation and value stay
        // at the 1 and 1 of the written red, so hue 1/3 gives pure green.
        _rig.Slider.Value = 1f / 3f;

        Assert.Same(square, _rig.Square.GetComponent<RawImage>()!.Texture);
        Assert.True(square.Version > version);
        AssertColor(Color.FromHsv(1f / 3f, 15f / 16f, 15f / 16f), square.GetPixel(15, 15));
        AssertColor(new Color(0f, 1f, 0f), _rig.Picker.Color);
    }
}
