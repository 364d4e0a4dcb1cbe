using System.Numerics;
using Content.Texts;
using Localization;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using UI;

namespace Content.Scenes;

/// <summary>
/// Small builders for the screens: anchored rectangles, cards, localised labels, buttons, sliders and
/// toggles in the look of <see cref="UiPalette"/>. Sizes are canvas units of the 1920×1080 reference.
/// </summary>
public static class UiKit
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A root canvas object laid out for 1920×1080.</summary>
    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.Add(new RectTransform());
        obj.Add(new Canvas { SortOrder = sortOrder });
        return obj;
    }

    /// <summary>A full-window screen object under <paramref name="parent"/> whose backdrop dims the game and catches the pointer.</summary>
    public static SceneObject ScreenObject(SceneObject parent, string name)
    {
        var obj = Child(parent, name, Stretch());
        obj.Add(new Image { Color = UiPalette.Backdrop });
        return obj;
    }

    /// <summary>A rounded card of <paramref name="size"/> centred in its parent, moved by <paramref name="offset"/>.</summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 size, Vector2 offset = default)
    {
        var obj = Child(parent, name, At(Centre, offset, size));
        obj.Add(new Image { Color = UiPalette.Card, CornerRadius = UiPalette.CardRadius, OutlineWidth = 2f, OutlineColor = UiPalette.CardOutline });
        return obj;
    }

    /// <summary>A label whose text is chosen by the player's language.</summary>
    public static TextLabel Text(SceneObject parent, string name, TextPair text, RectTransform rect, float size = UiPalette.BodySize,
        Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var label = PlainText(parent, name, "", rect, size, color, alignment, bold);
        label.SceneObject.Add(new LocalizedText { Ru = text.Ru, En = text.En });
        return label;
    }

    /// <summary>A label for numbers and other texts that need no translation.</summary>
    public static TextLabel PlainText(SceneObject parent, string name, string text, RectTransform rect, float size = UiPalette.BodySize,
        Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var obj = Child(parent, name, rect);
        return obj.Add(new TextLabel { Text = text, FontSize = size, Color = color ?? UiPalette.Ink, Alignment = alignment, Bold = bold });
    }

    /// <summary>A rounded button with a localised caption that calls <paramref name="onClick"/>.</summary>
    public static Button Button(SceneObject parent, string name, TextPair caption, RectTransform rect, Action onClick,
        Color? fill = null, Color? ink = null)
    {
        var obj = Child(parent, name, rect);
        obj.Add(new Image { Color = fill ?? UiPalette.Raised, CornerRadius = UiPalette.ButtonRadius });
        var button = obj.Add(new Button());
        button.Clicked += onClick;
        Text(obj, "Caption", caption, Stretch(), UiPalette.ButtonTextSize, ink ?? UiPalette.Ink, bold: true).RaycastTarget = false;
        return button;
    }

    /// <summary>A horizontal slider from <paramref name="min"/> to <paramref name="max"/> with an accent fill and a round handle.</summary>
    public static Slider Slider(SceneObject parent, string name, RectTransform rect, float min, float max)
    {
        var obj = Child(parent, name, rect);
        obj.Add(new Image { Color = Color.Clear });
        var track = Child(obj, "Track", Stretch(0f, 14f, 0f, 14f));
        track.Add(new Image { Color = UiPalette.Raised, CornerRadius = 10f, RaycastTarget = false });
        var fill = Child(track, "Fill", Stretch());
        fill.Add(new Image { Color = UiPalette.Accent, CornerRadius = 10f, RaycastTarget = false });
        var handle = Child(obj, "Handle", new RectTransform { SizeDelta = new Vector2(56f, 0f) });
        var knob = handle.Add(new Image { Color = UiPalette.Ink, CornerRadius = 28f, RaycastTarget = false });
        return obj.Add(new Slider
        {
            MinValue = min,
            MaxValue = max,
            FillRect = fill.GetComponent<RectTransform>(),
            HandleRect = handle.GetComponent<RectTransform>(),
            TargetGraphic = knob,
        });
    }

    /// <summary>A row with a localised caption on the left and an on/off switch on the right.</summary>
    public static Toggle Toggle(SceneObject parent, string name, TextPair caption, RectTransform rect)
    {
        var obj = Child(parent, name, rect);
        obj.Add(new Image { Color = Color.Clear });
        Text(obj, "Caption", caption, Stretch(0f, 0f, 140f, 0f), alignment: TextAlignment.MiddleLeft);
        var box = Child(obj, "Switch", At(new Vector2(1f, 0.5f), new Vector2(-52f, 0f), new Vector2(104f, 56f)));
        var track = box.Add(new Image { Color = UiPalette.Raised, CornerRadius = 28f });
        var on = Child(box, "On", Stretch());
        var check = on.Add(new Image { Color = UiPalette.Accent, CornerRadius = 28f, RaycastTarget = false });
        var knob = Child(box, "Knob", At(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(44f, 44f)));
        knob.Add(new Image { Color = UiPalette.Ink, CornerRadius = 22f, RaycastTarget = false });
        var knobRect = knob.GetComponent<RectTransform>()!;
        var toggle = obj.Add(new Toggle { Checkmark = check, TargetGraphic = track });
        toggle.ValueChanged += isOn => PlaceKnob(knobRect, isOn);
        return toggle;
    }

    /// <summary>Shows the switch's state without reporting a change (for values loaded from the save).</summary>
    public static void ShowToggle(Toggle toggle, bool isOn)
    {
        toggle.SetIsOnWithoutNotify(isOn);
        PlaceKnob(toggle.SceneObject.FindChild("Knob")!.GetComponent<RectTransform>()!, isOn);
    }

    /// <summary>Lets Escape and the gamepad's back button leave <paramref name="screen"/> through <paramref name="back"/> while it is the topmost open card.</summary>
    public static void LeaveOnBack(SceneObject screen, Action back) => screen.Add(new BackStep { Back = { back } });

    public static SceneObject Child(SceneObject parent, string name, RectTransform rect)
    {
        var obj = new SceneObject(name);
        obj.Add(rect);
        parent.AddChild(obj);
        return obj;
    }

    /// <summary>A rectangle of <paramref name="size"/> whose centre sits <paramref name="position"/> from <paramref name="anchor"/> of its parent.</summary>
    public static RectTransform At(Vector2 anchor, Vector2 position, Vector2 size) =>
        new() { AnchorMin = anchor, AnchorMax = anchor, AnchoredPosition = position, SizeDelta = size };

    /// <summary>A rectangle centred horizontally, <paramref name="fromTop"/> below the parent's top edge.</summary>
    public static RectTransform Row(float fromTop, Vector2 size) => At(new Vector2(0.5f, 1f), new Vector2(0f, -fromTop), size);

    /// <summary>A rectangle filling its parent less the given margins.</summary>
    public static RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var rect = new RectTransform();
        rect.Stretch(Vector2.Zero, Vector2.One, left, bottom, right, top);
        return rect;
    }

    private static void PlaceKnob(RectTransform knob, bool isOn)
    {
        var anchor = new Vector2(isOn ? 1f : 0f, 0.5f);
        knob.AnchorMin = anchor;
        knob.AnchorMax = anchor;
        knob.AnchoredPosition = new Vector2(isOn ? -28f : 28f, 0f);
    }
}
