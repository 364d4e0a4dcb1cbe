/*
 * Builds the workshop screen, where a colour is picked and paid for in brushes. The picker is made
 * first from a square, a hue strip and their handles, then the paint panel, and last the
 * WorkshopScreen that receives both together with the showcase, the catalog and the player's
 * brushes. A move of the hue slider makes the picker update its colour, and a click on the paint
 * button calls Paint on the screen. Showing and closing the screen switches the shared showcase on
 * and off through StoreScreens.ShowWith.
 */
using System.Globalization;
using System.Numerics;
using CarBase;
using Content.Scenes;
using Content.Texts;
using Game;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using UI.Workshop;
using static Content.Scenes.UiKit;

namespace Content.Menu;

/// <summary>
/// The workshop over the showcase: the colour picker (hue strip with its slider beside the
/// saturation/value square) on a card at the left, and the paint button, shown while the picked
/// colour differs from the car's, along the bottom.
/// </summary>
public static class WorkshopPanel
{
    /// <summary>
    /// Used for both the caption and the call to Paint, so the price shown and the price passed on
    /// cannot drift apart.
    /// </summary>
    public const int PaintCost = 1;
    /// <summary>
    /// Side of the square and also the height of the hue strip, so the two line up. The square's
    /// right edge is at 130 and the strip's left edge at 162 from the card's centre; a size above
    /// 424 would make them touch.
    /// </summary>
    private const float SquareSize = 360f;

    public static WorkshopScreen Build(SceneObject canvas, Showcase.Parts showcase, CarDatabase catalog, PlayerBrush brushes)
    {
        var screen = Child(canvas, "WorkshopScreen", Stretch());
        Text(screen, "Title", StoreTexts.Workshop, At(new Vector2(0.5f, 1f), new Vector2(0f, -MenuTitle.FromTop), new Vector2(900f, 100f)), UiPalette.TitleSize, bold: true);

        // Right of the showcase's previous-car arrow, which it would cover and block.
        var card = Child(screen, "PickerCard", At(new Vector2(0f, 0.5f), new Vector2(455f, -20f), new Vector2(560f, 520f)));
        card.Add(new Image { Color = UiPalette.Card, CornerRadius = UiPalette.CardRadius, OutlineWidth = 2f, OutlineColor = UiPalette.CardOutline });
        Text(card, "Caption", StoreTexts.PaintTitle, Row(50f, new Vector2(500f, 50f)), UiPalette.BodySize, UiPalette.Muted, bold: true);

        var square = Child(card, "Square", At(new Vector2(0.5f, 0.5f), new Vector2(-50f, -30f), new Vector2(SquareSize)));
        var squareImage = square.Add(new RawImage());
        var handle = Child(square, "Handle", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f)));
        // The handle lets the pointer through, so a press on it reaches the square below, where
        // the SatPicker sits. A corner radius of half its size makes it a circle.
        handle.Add(new Image { Color = Color.White, CornerRadius = 15f, OutlineWidth = 4f, OutlineColor = UiPalette.Backdrop, RaycastTarget = false });
        var satPicker = square.Add(new SatPicker { Picker = handle.GetComponent<RectTransform>()! });

        var hue = Child(card, "Hue", At(new Vector2(0.5f, 0.5f), new Vector2(190f, -30f), new Vector2(56f, SquareSize)));
        var hueImage = hue.Add(new RawImage());
        var hueHandle = Child(hue, "Handle", new RectTransform { SizeDelta = new Vector2(16f, 14f) });
        hueHandle.Add(new Image { Color = Color.White, CornerRadius = 7f, OutlineWidth = 3f, OutlineColor = UiPalette.Backdrop, RaycastTarget = false });
        var slider = hue.Add(new Slider { Direction = SliderDirection.BottomToTop, HandleRect = hueHandle.GetComponent<RectTransform>(), TargetGraphic = hueImage });
        var picker = card.Add(new ColorPicker { HueImage = hueImage, SatImage = squareImage, SatPicker = satPicker, HueSlider = slider });
        // The new value can be ignored because the picker holds the slider itself. Without this
        // handler a move of the slider would not call UpdateColor.
        slider.ValueChanged += _ => picker.UpdateColor();

        var paintPanel = Child(screen, "PaintPanel", At(new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(560f, 120f)));
        // The group sits on the panel around the button, so the workshop screen can treat the
        // whole paint offer as one.
        var group = paintPanel.Add(new CanvasGroup());
        WorkshopScreen workshop = null!; // set below, before any click
        // The cost is appended straight to both language texts, so any space before the number
        // must be part of the texts. The result is fixed here; it does not follow a later change
        // of price.
        var caption = new TextPair(StoreTexts.Paint.Ru + PaintCost.ToString(CultureInfo.InvariantCulture), StoreTexts.Paint.En + PaintCost.ToString(CultureInfo.InvariantCulture));
        // The screen needs the panel's group and the button needs the screen, so the button reads
        // the variable at the click instead of binding it now.
        Button(paintPanel, "Paint", caption, Stretch(), () => workshop.Paint(PaintCost), UiPalette.Accent, UiPalette.OnAccent);

        workshop = screen.Add(new WorkshopScreen
        {
            CloseOnStart = true,
            ColorPicker = picker,
            ScrollSnap = showcase.ScrollSnap,
            CanvasGroup = group,
            PlayerBrush = brushes,
            CarDatabase = catalog,
            CarCanvas = showcase.CarCanvas,
        });
        // These bind the instance directly and therefore follow its assignment.
        Button(screen, "Back", StoreTexts.Back, At(new Vector2(0f, 1f), new Vector2(170f, -80f), new Vector2(260f, 90f)), workshop.Close);
        LeaveOnBack(screen, workshop.Close);
        StoreScreens.ShowWith(workshop, showcase.Root);
        return workshop;
    }
}
