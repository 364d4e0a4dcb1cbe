/*
 * Builds the controls card from a table of texts and returns its ControlScreen without showing it.
 * Build puts the screen on a child of the given canvas, ties the back action to its Close, and
 * lays out one row for each entry of Rows, with Cap drawing the key on the left and the gamepad
 * button on the right. LevelScreens calls it with the pause menu's canvas and then moves the
 * result to the end of that canvas.
 */
using System.Numerics;
using Content.Texts;
using Platform.Scenes;
using Platform.UI;
using UI;
using static Content.Scenes.UiKit;

namespace Content.Scenes;

/// <summary>
/// The controls hint shown once on desktop: a card of key caps, what they do and the gamepad's
/// buttons for the same; any key, click or pad button closes it.
/// </summary>
public static class ControlsHint
{
    private const float FirstRow = 190f;
    /// <summary>
    /// Rows are 68 high, so a step of 80 leaves 12 between them. The eighth row sits at 190 + 7 ×
    /// 80 = 750 of the card's 940; another would land at 830, close to the start line at the
    /// bottom.
    /// </summary>
    private const float RowStep = 80f;
    private const float RowWidth = 1420f;
    private static readonly Vector2 KeySize = new(420f, 60f);
    private static readonly Vector2 PadSize = new(360f, 60f);

    private static readonly (TextPair Key, TextPair Action, TextPair Pad)[] Rows =
    [
        (FlowTexts.DriveKeys, FlowTexts.Drive, FlowTexts.PadDrive),
        (FlowTexts.BrakeKey, FlowTexts.Brake, FlowTexts.PadBrake),
        (FlowTexts.ResetKey, FlowTexts.Reset, FlowTexts.PadReset),
        (FlowTexts.LookKey, FlowTexts.Look, FlowTexts.PadLook),
        (FlowTexts.ZoomKey, FlowTexts.Zoom, FlowTexts.PadNone),
        (FlowTexts.PauseKey, FlowTexts.PauseAction, FlowTexts.PadPause),
        (FlowTexts.BackKey, FlowTexts.BackAction, FlowTexts.PadBack),
        (ReplayTexts.Key, ReplayTexts.KeyAction, ReplayTexts.PadKey),
    ];

    /// <summary>Adds the hint to <paramref name="canvas"/>.</summary>
    public static ControlScreen Build(SceneObject canvas)
    {
        var obj = ScreenObject(canvas, "ControlsHint");
        var hint = obj.Add(new ControlScreen());
        LeaveOnBack(obj, hint.Close);
        var card = Card(obj, "Card", new Vector2(1500f, 940f));
        Text(card, "Title", FlowTexts.Controls, Row(85f, new Vector2(1400f, 90f)), UiPalette.TitleSize, bold: true);

        for (var i = 0; i < Rows.Length; i++)
        {
            var (key, action, pad) = Rows[i];
            var row = Child(card, "Row" + i, Row(FirstRow + i * RowStep, new Vector2(RowWidth, 68f)));
            Cap(row, "Key", key, new Vector2(0f, 0.5f), new Vector2(KeySize.X / 2f, 0f), KeySize);
            // Inset by the width of each cap plus a gap, so the action keeps 1420 − 456 − 384 =
            // 580 between them; wider caps narrow it.
            Text(row, "Action", action, Stretch(KeySize.X + 36f, 0f, PadSize.X + 24f), UiPalette.BodySize - 4f, alignment: TextAlignment.MiddleLeft);
            Cap(row, "Pad", pad, new Vector2(1f, 0.5f), new Vector2(-PadSize.X / 2f, 0f), PadSize);
        }

        Text(card, "ClickToStart", FlowTexts.ClickToStart, At(new Vector2(0.5f, 0f), new Vector2(0f, 58f), new Vector2(1300f, 56f)),
            44f, UiPalette.Accent, bold: true);
        return hint;
    }

    /// <summary>
    /// Callers pass half the cap's width as the offset from the row's edge, negative on the right,
    /// which puts the cap flush with that edge.
    /// </summary>
    private static void Cap(SceneObject row, string name, TextPair caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var cap = Child(row, name, At(anchor, position, size));
        cap.Add(new Image { Color = UiPalette.Raised, CornerRadius = 14f, OutlineWidth = 2f, OutlineColor = UiPalette.CardOutline });
        Text(cap, "Caption", caption, Stretch(12f), 30f, bold: true);
    }
}
