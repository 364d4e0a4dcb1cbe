/*
 * Builds a tree of scene objects in code. Build makes the root, the event system and the canvas,
 * then three section methods fill the canvas. The sections use MakeButton, MakeSlider and
 * MakeToggle, which in turn rest on Label, Child, At and Stretch. Parents are made before their
 * children, and a component that refers to other objects, such as Slider or ScrollSnap, is added
 * once those exist. The class keeps only a name and fixed colours between calls, so each Build
 * gives a separate tree.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;

namespace Crumple.Bench.Scenes;

/// <summary>
/// A canvas that shows every user-interface control in the game's look: a settings card with a
/// slider and toggles, buttons in their states, a snapping showcase with arrow buttons, a loading bar
/// and a radial timer. For watching the controls in a window.
/// </summary>
internal static class UiDemo
{
    public const string SceneName = "ui-demo";

    /// <summary>
    /// Channels run from 0 to 1 with alpha last. Backdrop and Card are slightly see-through; the
    /// other colours pass no alpha.
    /// </summary>
    public static readonly Color Backdrop = new(0.07f, 0.08f, 0.11f, 0.94f);
    public static readonly Color Card = new(0.13f, 0.15f, 0.20f, 0.97f);
    public static readonly Color Raised = new(0.19f, 0.22f, 0.29f);
    public static readonly Color Accent = new(0.98f, 0.55f, 0.16f);
    public static readonly Color Secondary = new(0.22f, 0.70f, 0.76f);
    public static readonly Color Ink = new(0.95f, 0.96f, 0.98f);
    public static readonly Color Muted = new(0.62f, 0.67f, 0.75f);

    /// <summary>
    /// Build is called inside the lambda, so every run of the callback gets a new tree instead of
    /// sharing one made at registration.
    /// </summary>
    public static void Register() => Scene.Register(SceneName, scene => scene.Add(Build()));

    /// <summary>The event system and the demo canvas under one root.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("UiDemo");
        var events = root.Add(new EventSystem());
        var canvasObject = root.AddChild(new SceneObject("Canvas"));
        canvasObject.Add(new Canvas());

        // The backdrop covers the whole canvas, so it is made before the cards and takes no
        // pointer hits.
        var backdrop = Child(canvasObject, "Backdrop", Stretch());
        backdrop.Add(new Image { Color = Backdrop, RaycastTarget = false });

        // The returned play button becomes the starting selection, so the event system must exist
        // before this and the card must be finished when the value is assigned.
        events.FirstSelected = BuildSettingsCard(canvasObject);
        BuildShowcase(canvasObject);
        BuildLoadingBar(canvasObject);
        return root;
    }

    /// <summary>Builds the settings card and returns its first button.</summary>
    private static Selectable BuildSettingsCard(SceneObject canvas)
    {
        var card = Child(canvas, "Settings", At(new Vector2(0f, 0.5f), new Vector2(460f, 40f), new Vector2(760f, 860f)));
        card.Add(new Image { Color = Card, CornerRadius = 28f, OutlineWidth = 2f, OutlineColor = Raised });

        Label(card, "Title", "Настройки", 64f, Ink, At(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(680f, 80f)), bold: true);
        Label(card, "Subtitle", "Settings", 34f, Muted, At(new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(680f, 44f)));

        Label(card, "VolumeLabel", "Громкость · Volume", 32f, Ink, At(new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(620f, 40f)), TextAlignment.MiddleLeft);
        // The value shares the rectangle of the label before it: one is aligned left and the other
        // right, so they read as one row. The text "75" is typed here and must match the start
        // value in MakeSlider, which is set without raising ValueChanged.
        var value = Label(card, "VolumeValue", "75", 32f, Accent, At(new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(620f, 40f)), TextAlignment.MiddleRight, bold: true);
        var slider = MakeSlider(card, At(new Vector2(0.5f, 1f), new Vector2(0f, -280f), new Vector2(620f, 36f)));
        // Rounds before the cast, which would otherwise cut 74.9 down to 74. The label is written
        // only when the slider reports a change.
        slider.ValueChanged += v => value.Text = ((int)MathF.Round(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);

        MakeToggle(card, "Тени · Shadows", true, At(new Vector2(0.5f, 1f), new Vector2(0f, -370f), new Vector2(620f, 64f)));
        MakeToggle(card, "Субтитры · Subtitles", false, At(new Vector2(0.5f, 1f), new Vector2(0f, -450f), new Vector2(620f, 64f)));

        var play = MakeButton(card, "Играть · Play", Accent, Ink, At(new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(620f, 96f)));
        // The two lower buttons are 300 wide with centres 320 apart, which leaves a gap of 20 and
        // makes the pair span 620, the width of the play button above.
        MakeButton(card, "Назад · Back", Raised, Ink, At(new Vector2(0.5f, 0f), new Vector2(-160f, 120f), new Vector2(300f, 88f)));
        var locked = MakeButton(card, "Закрыто", Raised, Muted, At(new Vector2(0.5f, 0f), new Vector2(160f, 120f), new Vector2(300f, 88f)));
        // MakeButton has no parameter for this state, so it is set afterwards; the muted ink
        // passed above is what colours the caption.
        locked.Interactable = false;
        return play;
    }

    /// <summary>
    /// Nests frame, view, content and panels. The view carries the mask and the content is what
    /// ScrollSnap is given to move, while the arrow buttons hang on the frame so that the mask does
    /// not clip them.
    /// </summary>
    private static void BuildShowcase(SceneObject canvas)
    {
        var frame = Child(canvas, "Showcase", At(new Vector2(1f, 0.5f), new Vector2(-520f, 90f), new Vector2(880f, 620f)));
        frame.Add(new Image { Color = Card, CornerRadius = 28f, OutlineWidth = 2f, OutlineColor = Raised });
        Label(frame, "Heading", "Автосалон · Showroom", 40f, Ink, At(new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(800f, 50f)), bold: true);

        var view = Child(frame, "View", At(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(600f, 440f)));
        // Draws nothing visible, but gives the view a graphic that pointer hits can land on.
        view.Add(new Image { Color = Color.Clear });
        view.Add(new RectMask());
        var content = Child(view, "Content", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 440f)));
        string[] names = ["Седан", "Пикап", "Купе", "Фургон"];
        // Paired with the names by index, so both arrays need the same length.
        Color[] colors = [Accent, Secondary, new(0.55f, 0.42f, 0.95f), new(0.35f, 0.78f, 0.45f)];
        for (var i = 0; i < names.Length; i++)
        {
            // Every panel gets the same centred position; nothing in this method spaces them out.
            // They are 540 wide in a 600 wide view.
            var panel = Child(content, names[i], At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540f, 420f)));
            panel.Add(new Image { Color = Raised, CornerRadius = 22f });
            var swatch = Child(panel, "Paint", At(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(300f, 200f)));
            swatch.Add(new RawImage { Texture = PaintSquare(colors[i]) });
            swatch.Add(new PanelRotator { Speed = 0f });
            Label(panel, "Name", names[i], 44f, Ink, At(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(500f, 56f)), bold: true);
            // Prices follow from the index: 2500, 5000, 7500 and 10000.
            Label(panel, "Price", $"{(i + 1) * 2500} ★", 30f, Muted, At(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(500f, 40f)));
        }
        var previous = MakeButton(frame, "◀", Raised, Ink, At(new Vector2(0f, 0.5f), new Vector2(60f, -20f), new Vector2(80f, 120f)), fontSize: 48f);
        var next = MakeButton(frame, "▶", Raised, Ink, At(new Vector2(1f, 0.5f), new Vector2(-60f, -20f), new Vector2(80f, 120f)), fontSize: 48f);
        // Comes last because it needs the content's rectangle and both buttons. The lookup cannot
        // give null here, since Child puts a RectTransform on each object it makes.
        view.Add(new ScrollSnap { Content = content.GetComponent<RectTransform>()!, PreviousButton = previous, NextButton = next });
    }

    /// <summary>
    /// Uses the same anchor, horizontal offset and width as the showcase, so the two cards line up.
    /// With centred pivots the showcase ends at 90 - 310 = -220 and this card starts at -350 + 90 =
    /// -260, a gap of 40.
    /// </summary>
    private static void BuildLoadingBar(SceneObject canvas)
    {
        var card = Child(canvas, "Loading", At(new Vector2(1f, 0.5f), new Vector2(-520f, -350f), new Vector2(880f, 180f)));
        card.Add(new Image { Color = Card, CornerRadius = 28f, OutlineWidth = 2f, OutlineColor = Raised });
        Label(card, "Caption", "Загрузка уровня… Loading", 30f, Muted, At(new Vector2(0f, 1f), new Vector2(330f, -45f), new Vector2(580f, 40f)), TextAlignment.MiddleLeft);
        var track = Child(card, "Track", At(new Vector2(0f, 0f), new Vector2(330f, 60f), new Vector2(580f, 28f)));
        track.Add(new Image { Color = Raised, CornerRadius = 14f });
        var bar = Child(track, "Bar", Stretch());
        // Starts empty; FillOnStart then raises the same image to 0.72.
        var fill = bar.Add(new Image { Color = Secondary, CornerRadius = 14f, Type = ImageType.Filled, FillAmount = 0f });
        bar.Add(new FillOnStart(fill, 0.72f));

        // A radius of half the side turns the square into a disc: 60 for this 120 square, and 50
        // for the pie, which an inset of 10 on each side reduces to 100. Change size and radius
        // together. The fill of 0.65 and the text "7" are fixed samples that nothing here counts
        // down.
        var timer = Child(card, "Timer", At(new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(120f, 120f)));
        timer.Add(new Image { Color = Raised, CornerRadius = 60f });
        var pie = Child(timer, "Pie", Stretch(10f));
        pie.Add(new Image { Color = Accent, CornerRadius = 50f, Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillAmount = 0.65f });
        Label(timer, "Seconds", "7", 44f, Ink, Stretch(), bold: true);
    }

    /// <summary>A 16×16 saturation (left to right) by value (bottom to top) square of the colour's hue, as the paint picker shows it.</summary>
    private static Texture2D PaintSquare(Color color)
    {
        // Only the hue is kept, so two colours that differ just in saturation or brightness give
        // the same square.
        var hue = color.ToHsv().Hue;
        var texture = new Texture2D(16, 16) { ClampWrap = true, Name = "PaintSquare" };
        // Dividing by 15 rather than 16 makes the last row and column reach exactly 1. Pixel (0,
        // 15) is white, (15, 15) is the pure hue, and the whole of row 0 is black because its
        // value is 0.
        for (var row = 0; row < 16; row++)
            for (var column = 0; column < 16; column++)
                texture.SetPixel(column, row, Color.FromHsv(hue, column / 15f, row / 15f));
        // Called once after all the pixels are set, not once per pixel.
        texture.Apply();
        return texture;
    }

    /// <summary>Tweens a fill to its target once the demo starts.</summary>
    private sealed class FillOnStart(Image image, float target) : Component
    {
        /// <summary>
        /// Waits for Start instead of running while the tree is built, so the bar is still at 0
        /// when the animation begins. The tween is linked to the object that owns this component.
        /// </summary>
        protected internal override void Start() => Tween.FillAmount(image, target, 1.2f).SetLink(SceneObject);
    }

    // ----- builders -----

    private static Button MakeButton(SceneObject parent, string text, Color fill, Color ink, RectTransform rect, float fontSize = 36f)
    {
        // The caption is also the object's name, so changing a text changes the name to search for
        // in the tree.
        var obj = Child(parent, text, rect);
        obj.Add(new Image { Color = fill, CornerRadius = 18f });
        var button = obj.Add(new Button());
        Label(obj, "Text", text, fontSize, ink, Stretch(), bold: true);
        return button;
    }

    /// <summary>
    /// Builds the parts first and the Slider last, because its initializer looks up their
    /// components. The handle gets the focus and press tint as TargetGraphic.
    /// </summary>
    private static Slider MakeSlider(SceneObject parent, RectTransform rect)
    {
        var obj = Child(parent, "Slider", rect);
        // The other images of the slider refuse pointer hits, so this invisible one makes the
        // whole rectangle the place to grab, not just the thin track.
        obj.Add(new Image { Color = Color.Clear });
        // Insets of 10 below and above leave a track 16 high in the 36 high slider, and the radius
        // of 8 is half of that.
        var track = Child(obj, "Track", Stretch(0f, 10f, 0f, 10f));
        track.Add(new Image { Color = Raised, CornerRadius = 8f, RaycastTarget = false });
        var fill = Child(track, "Fill", Stretch());
        fill.Add(new Image { Color = Accent, CornerRadius = 8f, RaycastTarget = false });
        var handle = Child(obj, "Handle", new RectTransform { SizeDelta = new Vector2(40f, 16f) });
        handle.Add(new Image { Color = Ink, CornerRadius = 20f, RaycastTarget = false });
        var slider = obj.Add(new Slider
        {
            MinValue = 0f,
            MaxValue = 100f,
            WholeNumbers = true,
            FillRect = fill.GetComponent<RectTransform>(),
            HandleRect = handle.GetComponent<RectTransform>(),
            TargetGraphic = handle.GetComponent<Image>(),
        });
        // Set after the range is in place and without raising ValueChanged; the caller subscribes
        // only once this method has returned.
        slider.SetValueWithoutNotify(75f);
        return slider;
    }

    /// <summary>
    /// The switch is drawn from layers in one box: a muted knob at the left, a coloured track over
    /// the full box, and a light knob at the right. The last two show only when the toggle is on,
    /// and the track is added after the muted knob so that it can cover it.
    /// </summary>
    private static Toggle MakeToggle(SceneObject parent, string text, bool on, RectTransform rect)
    {
        var obj = Child(parent, text, rect);
        obj.Add(new Image { Color = Color.Clear });
        // The right inset of 120 keeps the text clear of the box, which reaches 50 + 48 = 98 units
        // in from the right edge.
        Label(obj, "Text", text, 32f, Ink, Stretch(0f, 0f, 120f, 0f), TextAlignment.MiddleLeft);
        var box = Child(obj, "Box", At(new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(96f, 52f)));
        box.Add(new Image { Color = Raised, CornerRadius = 26f });
        var offKnob = Child(box, "OffKnob", At(new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(40f, 40f)));
        offKnob.Add(new Image { Color = Muted, CornerRadius = 20f, RaycastTarget = false });
        var track = Child(box, "On", Stretch());
        var check = track.Add(new Image { Color = Secondary, CornerRadius = 26f, RaycastTarget = false });
        var onKnob = Child(box, "OnKnob", At(new Vector2(1f, 0.5f), new Vector2(-26f, 0f), new Vector2(40f, 40f)));
        onKnob.Add(new Image { Color = Ink, CornerRadius = 20f, RaycastTarget = false });
        var toggle = obj.Add(new Toggle { Checkmark = check, TargetGraphic = box.GetComponent<Image>() });
        // Checkmark holds a single graphic, the track, and the right knob is its sibling and not
        // its child, so the knob has to be switched separately.
        toggle.ValueChanged += isOn => onKnob.SetActive(isOn);
        toggle.SetIsOnWithoutNotify(on);
        // The line above raises no event, so the handler has not run; without this call a toggle
        // that starts off would still show its right knob.
        onKnob.SetActive(on);
        return toggle;
    }

    /// <summary>
    /// Returns the component and not its object, so a caller can change the text later, as the
    /// volume read-out does.
    /// </summary>
    private static TextLabel Label(SceneObject parent, string name, string text, float size, Color color, RectTransform rect,
        TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var obj = Child(parent, name, rect);
        return obj.Add(new TextLabel { Text = text, FontSize = size, Color = color, Alignment = alignment, Bold = bold });
    }

    /// <summary>
    /// Adds the rectangle before attaching the object, so it already has one when it joins its
    /// parent. The instance passed in becomes the object's own component, so pass a new one for
    /// each child, as At and Stretch do.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, RectTransform rect)
    {
        var obj = new SceneObject(name);
        obj.Add(rect);
        parent.AddChild(obj);
        return obj;
    }

    /// <summary>
    /// Both anchors are the same point, so size is the actual size and position is an offset from
    /// that point, with y pointing up: anchor (0.5, 1) with y = -80 lies 80 below the parent's top
    /// edge.
    /// </summary>
    private static RectTransform At(Vector2 anchor, Vector2 position, Vector2 size) =>
        new() { AnchorMin = anchor, AnchorMax = anchor, AnchoredPosition = position, SizeDelta = size };

    private static RectTransform Stretch(float inset = 0f) => Stretch(inset, inset, inset, inset);

    /// <summary>
    /// Fills the parent less the insets, given in the order left, bottom, right, top. With only two
    /// arguments the right and top insets are 0.
    /// </summary>
    private static RectTransform Stretch(float left, float bottom, float right = 0f, float top = 0f)
    {
        var rect = new RectTransform();
        rect.Stretch(Vector2.Zero, Vector2.One, left, bottom, right, top);
        return rect;
    }
}
