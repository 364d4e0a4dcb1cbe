using System.Numerics;
using CarBase;
using Content.Cars;
using Content.Scenes;
using Content.Texts;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using TG;
using UI;
using static Content.Scenes.UiKit;

namespace Content.Menu;

/// <summary>
/// The level's car selector: one button per owned car in rows, shown when the level starts (over the
/// first owned car, already on the road; after the controls hint on a first start) and from the
/// gameplay overlay's "Cars" button; a pick replaces the car on the road. Its back button, Escape and
/// the gamepad's back button leave it without a pick: the car on the road stays as it is, dents and all.
/// </summary>
public static class SelectorScreen
{
    private const float IconMargin = 16f;
    private const float ButtonSpacing = 24f;
    private const int ButtonsPerRow = 5;
    // Card space above the buttons (the title) and below them.
    private const float TitleHeight = 150f;
    private const float BottomMargin = 50f;
    private static readonly Vector2 ButtonSize = new(CatalogCar.IconWidth + 2f * IconMargin, CatalogCar.IconHeight + 2f * IconMargin);

    private static readonly Template CarButtonTemplate = new("Car button", () =>
    {
        var obj = new SceneObject("CarButton");
        obj.Add(new RectTransform { SizeDelta = ButtonSize });
        obj.Add(new Image { Color = UiPalette.Raised, CornerRadius = UiPalette.ButtonRadius });
        obj.Add(new Button());
        var icon = Child(obj, "Icon", Stretch(IconMargin, IconMargin, IconMargin, IconMargin));
        var image = icon.Add(new Image { Color = Color.White, RaycastTarget = false });
        obj.Add(new CarButton { Image = image });
        return obj;
    });

    public static CarSelector Build(SceneObject canvas, CarSpawner spawner, CarDatabase catalog)
    {
        var screenObject = ScreenObject(canvas, "CarSelector");
        // Rows of at most five buttons under the title, one button per car owned now (the selector
        // builds its buttons once per scene).
        var rows = Math.Max(1, (OwnedCount(catalog) + ButtonsPerRow - 1) / ButtonsPerRow);
        var carsHeight = rows * ButtonSize.Y + (rows - 1) * ButtonSpacing;
        var card = Card(screenObject, "Card", new Vector2(1500f, TitleHeight + carsHeight + BottomMargin));
        Text(card, "Title", StoreTexts.ChooseCar, Row(80f, new Vector2(1300f, 90f)), UiPalette.TitleSize, bold: true);
        var content = Child(card, "Cars", Row(TitleHeight + carsHeight / 2f, new Vector2(1400f, carsHeight)));
        content.Add(new ButtonRow { Spacing = ButtonSpacing, MaxPerRow = ButtonsPerRow });
        var selector = screenObject.Add(new CarSelector { CloseOnStart = true, Content = content.Node, CarSpawner = spawner, CarButtonTemplate = CarButtonTemplate, CarsDataBase = catalog });
        Button(card, "Back", StoreTexts.Back, At(new Vector2(0f, 1f), new Vector2(160f, -75f), new Vector2(240f, 86f)), selector.Close);
        LeaveOnBack(screenObject, selector.Close);
        return selector;
    }

    private static int OwnedCount(CarDatabase catalog)
    {
        var owned = TelvarGame.savesData.cars;
        var count = 0;
        for (var i = 0; i < catalog.Length; i++)
            if (catalog[i].Index < owned.Length && owned[catalog[i].Index]) count++;
        return count;
    }

    /// <summary>Adds the "Cars" button that opens <paramref name="selector"/> to the gameplay overlay, in the top left corner (the score sits at the top centre).</summary>
    public static void AddOpenButton(SceneObject overlay, CarSelector selector) =>
        Button(overlay, "CarsButton", StoreTexts.Cars, At(new Vector2(0f, 1f), new Vector2(190f, -80f), new Vector2(300f, 88f)), selector.Show);
}
