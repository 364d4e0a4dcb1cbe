using System.Numerics;
using Game.Tests.UI;
using global::UI.Workshop;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.UI.Workshop;

/// <summary>A colour picker on <paramref name="canvas"/>: a 1×16 hue strip with its slider and a 320-unit square with its handle.</summary>
public sealed class PickerRig
{
    public const float SquareSize = 320f;

    public PickerRig(SceneObject canvas)
    {
        var root = canvas.AddChild(new SceneObject("Picker"));
        var hue = ShowcaseRig.Rect(root, "Hue", new Vector2(300f, 0f), new Vector2(40f, SquareSize)).SceneObject;
        Slider = hue.Add(new Slider { Direction = SliderDirection.BottomToTop });
        var square = ShowcaseRig.Rect(root, "Square", Vector2.Zero, new Vector2(SquareSize)).SceneObject;
        Square = square.GetComponent<RectTransform>()!;
        Handle = ShowcaseRig.Rect(square, "Handle", Vector2.Zero, new Vector2(20f));
        SatPicker = square.Add(new SatPicker { Picker = Handle });
        Picker = root.Add(new ColorPicker
        {
            HueImage = hue.Add(new RawImage()), SatImage = square.Add(new RawImage()), SatPicker = SatPicker, HueSlider = Slider,
        });
        Slider.ValueChanged += _ => Picker.UpdateColor();
    }

    public ColorPicker Picker { get; }
    public SatPicker SatPicker { get; }
    public Slider Slider { get; }
    public RectTransform Square { get; }
    public RectTransform Handle { get; }

    /// <summary>The window position of the square's point (<paramref name="x"/>, <paramref name="y"/>), 0..1 from its bottom left.</summary>
    public Vector2 ScreenPoint(float x, float y) => Square.LocalToScreen(new Vector2((x - 0.5f) * SquareSize, (y - 0.5f) * SquareSize));

    /// <summary>Presses at <paramref name="from"/>, drags in a few frames to <paramref name="to"/> and releases.</summary>
    public static void Drag(FlowFixture game, Vector2 from, Vector2 to)
    {
        game.Input.MousePosition = from;
        game.Step();
        game.Input.Hold(MouseButton.Left);
        game.Step();
        for (var i = 1; i <= 4; i++)
        {
            game.Input.MousePosition = Vector2.Lerp(from, to, i / 4f);
            game.Step();
        }
        game.Input.Release(MouseButton.Left);
        game.Step();
    }
}
