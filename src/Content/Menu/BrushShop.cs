/*
 * Builds the brush store screen on the given canvas and returns its BrushStore component, which
 * starts closed. The component gets the price and amount tables along with the player's brushes
 * and score, and each pack button passes it only an index, so labels and purchases read the same
 * tables.
 */
using System.Globalization;
using System.Numerics;
using Content.Scenes;
using Content.Texts;
using Game;
using Platform.Scenes;
using Store;
using static Content.Scenes.UiKit;

namespace Content.Menu;

/// <summary>The brush store: three packs of brushes for score.</summary>
public static class BrushShop
{
    /// <summary>
    /// Parallel to Amounts: entry i of both describes pack i, so index 1 sells 5 brushes for 1200
    /// score. Change them together.
    /// </summary>
    private static readonly int[] Costs = [300, 1200, 2500];
    private static readonly int[] Amounts = [1, 5, 12];

    public static BrushStore Build(SceneObject canvas, PlayerBrush brushes, PlayerScore score)
    {
        var screenObject = ScreenObject(canvas, "BrushStoreScreen");
        var card = Card(screenObject, "Card", new Vector2(1180f, 600f));
        Text(card, "Title", StoreTexts.BrushPacks, Row(80f, new Vector2(1000f, 90f)), UiPalette.TitleSize, bold: true);
        var store = screenObject.Add(new BrushStore { CloseOnStart = true, ScoreCosts = Costs, BrushAmount = Amounts, PlayerBrush = brushes, PlayerScore = score });
        for (var i = 0; i < Costs.Length; i++)
        {
            // A for loop's variable is shared by its lambdas; without this copy each button would
            // pass the final value, 3, past the end of the tables.
            var index = i;
            // Centres fall at x = -360, 0 and 360, leaving 40 between buttons 320 wide; the i - 1
            // centres exactly three packs.
            var pack = Button(card, $"Pack{i}", new TextPair("", ""), At(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 360f, 0f), new Vector2(320f, 220f)),
                () => store.BuyScores(index), i == 1 ? UiPalette.Accent : null, i == 1 ? UiPalette.OnAccent : null).SceneObject;
            var ink = i == 1 ? UiPalette.OnAccent : UiPalette.Ink;
            Text(pack, "Amount", Amounts[i] == 1 ? StoreTexts.OneBrush : Filled(StoreTexts.BrushPack, Amounts[i]), At(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(300f, 70f)), UiPalette.BodySize + 8f, ink, bold: true).RaycastTarget = false;
            Text(pack, "Price", Filled(StoreTexts.BrushPrice, Costs[i]), At(new Vector2(0.5f, 0f), new Vector2(0f, 55f), new Vector2(300f, 50f)), UiPalette.BodySize, ink).RaycastTarget = false;
        }
        Button(card, "Back", StoreTexts.Back, At(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(360f, 90f)), store.Close);
        LeaveOnBack(screenObject, store.Close);
        return store;
    }

    private static TextPair Filled(TextPair template, int value)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        return new TextPair(string.Format(CultureInfo.InvariantCulture, template.Ru, text), string.Format(CultureInfo.InvariantCulture, template.En, text));
    }
}
