using System.Numerics;
using Content.Texts;
using Platform.Scenes;
using Platform.UI;
using UI;
using static Content.Scenes.UiKit;

namespace Content.Scenes;

/// <summary>The controls hint shown once on desktop: a card of key caps and what they do; a click closes it.</summary>
public static class ControlsHint
{
    private const float FirstRow = 200f;
    private const float RowStep = 86f;
    private static readonly Vector2 KeySize = new(420f, 64f);

    private static readonly (TextPair Key, TextPair Action)[] Rows =
    [
        (FlowTexts.DriveKeys, FlowTexts.Drive),
        (FlowTexts.BrakeKey, FlowTexts.Brake),
        (FlowTexts.ResetKey, FlowTexts.Reset),
        (FlowTexts.LookKey, FlowTexts.Look),
        (FlowTexts.ZoomKey, FlowTexts.Zoom),
        (FlowTexts.PauseKey, FlowTexts.PauseAction),
        (ReplayTexts.Key, ReplayTexts.KeyAction),
    ];

    /// <summary>Adds the hint to <paramref name="canvas"/>.</summary>
    public static ControlScreen Build(SceneObject canvas)
    {
        var obj = ScreenObject(canvas, "ControlsHint");
        var hint = obj.Add(new ControlScreen());
        var card = Card(obj, "Card", new Vector2(1320f, 880f));
        Text(card, "Title", FlowTexts.Controls, Row(90f, new Vector2(1220f, 90f)), UiPalette.TitleSize, bold: true);

        for (var i = 0; i < Rows.Length; i++)
        {
            var (key, action) = Rows[i];
            var row = Child(card, "Row" + i, Row(FirstRow + i * RowStep, new Vector2(1200f, 72f)));
            var cap = Child(row, "Key", At(new Vector2(0f, 0.5f), new Vector2(KeySize.X / 2f, 0f), KeySize));
            cap.Add(new Image { Color = UiPalette.Raised, CornerRadius = 14f, OutlineWidth = 2f, OutlineColor = UiPalette.CardOutline });
            Text(cap, "Caption", key, Stretch(12f), 32f, bold: true);
            Text(row, "Action", action, Stretch(KeySize.X + 40f), UiPalette.BodySize, alignment: TextAlignment.MiddleLeft);
        }

        Text(card, "ClickToStart", FlowTexts.ClickToStart, At(new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(1000f, 56f)),
            44f, UiPalette.Accent, bold: true);
        return hint;
    }
}
