/*
 * Drives the workshop screen through a showcase rig, a colour picker and a save file, and checks
 * what it paints, previews, charges and stores. The constructor builds a four-car catalog, fills
 * the shared TelvarGame.savesData, then spawns the rig and steps the game, so each test starts
 * with the cars already painted. Tests call Show, change the picker's colour, and read the outcome
 * from the body material's texture, the panel's CanvasGroup and the saved record. Dispose leaves
 * the clean-up to FlowFixture.
 */
using System.Text.Json;
using CarBase;
using Game.Tests.UI;
using global::Game;
using global::UI.Workshop;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using TG;

namespace Game.Tests.UI.Workshop;

public sealed class WorkshopScreenTests : IDisposable
{
    /// <summary>
    /// These serve as catalog ids, save-array slots and indexes into _materials at once, so their
    /// order must match the order of the cars in the constructor.
    /// </summary>
    private const int Plain = 0, NotPaintable = 1, NotOwned = 2, Painted = 3;
    /// <summary>
    /// The alpha of 0.5 tells the paint put on at creation, which keeps it, from the paint after
    /// Show, where alpha is 1.
    /// </summary>
    private static readonly Color PlainDefault = new(0.2f, 0.3f, 0.4f, 0.5f);

    private readonly FlowFixture _game = new();
    private readonly ShowcaseRig _rig;
    private readonly PickerRig _picker;
    private readonly Material[] _materials = Enumerable.Range(0, 4).Select(i => new Material($"body {i}", Color.White)).ToArray();
    private readonly CanvasGroup _panel;
    private readonly PlayerBrush _brushes;
    private readonly WorkshopScreen _workshop;

    public WorkshopScreenTests()
    {
        _rig = new ShowcaseRig(new CarDatabase([
            TestCatalog.Car(Plain, bodyMaterial: _materials[0], defaultColor: PlainDefault, isPaintable: true),
            TestCatalog.Car(NotPaintable, bodyMaterial: _materials[1], defaultColor: Color.Gray),
            TestCatalog.Car(NotOwned, bodyMaterial: _materials[2], defaultColor: Color.Gray, isPaintable: true),
            TestCatalog.Car(Painted, bodyMaterial: _materials[3], defaultColor: Color.Gray, isPaintable: true),
        ]));
        // Filled before _rig.Spawn, because the screen paints from the saved colours as it is
        // created. Only NotOwned is left without an owner.
        var saves = TelvarGame.savesData;
        saves.cars[Plain] = saves.cars[NotPaintable] = saves.cars[Painted] = true;
        saves.isCarPainted[Painted] = true;
        saves.carsColors[Painted] = new ColorData(1f, 0f, 0f);
        saves.brushes = 3;

        _brushes = FlowFixture.Spawn(new PlayerBrush());
        _picker = new PickerRig(_rig.Canvas);
        var screen = _rig.Canvas.AddChild(new SceneObject("Workshop"));
        _panel = screen.AddChild(new SceneObject("PaintPanel")).Add(new CanvasGroup());
        _workshop = screen.Add(new WorkshopScreen
        {
            CloseOnStart = true, ColorPicker = _picker.Picker, ScrollSnap = _rig.ScrollSnap, CanvasGroup = _panel,
            PlayerBrush = _brushes, CarDatabase = _rig.Catalog, CarCanvas = _rig.CarCanvas,
        });
        _rig.Spawn();
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// One corner pixel stands for the whole car. A material without a texture would throw here,
    /// which is why NotPaintable is checked through MainTexture itself.
    /// </summary>
    private static Color Paint(Material material) => material.MainTexture!.GetPixel(0, 0);

    /// <summary>
    /// Read and parsed again on each access, so assertions see what is on disk and not the record
    /// in memory.
    /// </summary>
    private JsonElement Saved => JsonDocument.Parse(File.ReadAllText(_game.SaveFile)).RootElement;

    [Fact]
    public void Creation_paints_paintable_cars_with_their_current_colours()
    {
        Assert.Equal(PlainDefault, Paint(_materials[Plain]));
        Assert.Equal(new Color(1f, 0f, 0f), Paint(_materials[Painted]));
        // Being paintable is enough for the first paint; ownership only matters for what Show
        // offers.
        Assert.Equal(Color.Gray, Paint(_materials[NotOwned]));
        Assert.Null(_materials[NotPaintable].MainTexture);
    }

    [Fact]
    public void Showing_offers_owned_paintable_cars_with_the_picker_on_the_centred_car_and_the_panel_hidden()
    {
        _workshop.Show();

        // NotPaintable is owned and NotOwned is paintable, so each is dropped for failing just one
        // of the two conditions.
        Assert.Equal([_rig.Catalog[Plain], _rig.Catalog[Painted]], _rig.VisibleCars());
        Assert.Equal(PlainDefault.R, _picker.Picker.Color.R, 5);
        Assert.Equal(1f, _picker.Picker.Color.A);
        Assert.Equal(1f, Paint(_materials[Plain]).A);
        Assert.Equal((0f, false), (_panel.Alpha, _panel.Interactable));

        // Panels count the visible cars, so panel 1 is Painted and not catalog entry 1. The 60
        // steps let the scroll arrive.
        _rig.ScrollSnap.GoToPanel(1);
        _game.Step(60);
        Assert.Equal(new Color(1f, 0f, 0f), _picker.Picker.Color);
    }

    [Fact]
    public void The_picker_previews_live_on_the_same_paint_texture_and_shows_the_panel_while_the_colour_differs()
    {
        _workshop.Show();
        var texture = _materials[Plain].MainTexture;

        _picker.Slider.Value = 0.6f;
        PickerRig.Drag(_game, _picker.ScreenPoint(0.5f, 0.5f), _picker.ScreenPoint(0.9f, 0.8f));

        // The preview writes into the existing texture; a new one for each change would fail here.
        Assert.Same(texture, _materials[Plain].MainTexture);
        Assert.Equal(_picker.Picker.Color, Paint(_materials[Plain]));
        Assert.Equal((1f, true), (_panel.Alpha, _panel.Interactable));
        // A preview leaves the record alone until Paint is called.
        Assert.False(TelvarGame.savesData.isCarPainted[Plain]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_preview_not_paid_for_is_taken_back_on_leaving_or_on_centring_another_car(bool leave)
    {
        _workshop.Show();
        _picker.Picker.Color = Color.Blue;
        Assert.Equal(Color.Blue, Paint(_materials[Plain]));

        if (leave) _workshop.Close();
        else
        {
            _rig.ScrollSnap.GoToPanel(1);
            _game.Step(60);
        }

        // Both ways out restore the full default, including the alpha of 0.5 that Show had raised
        // to 1.
        Assert.Equal(PlainDefault, Paint(_materials[Plain]));
    }

    [Theory]
    [InlineData(5, true)] // 3 brushes for a cost of 5
    [InlineData(1, false)] // the colour the car already has
    public void Painting_is_refused_without_enough_brushes_or_without_a_new_colour(int cost, bool newColour)
    {
        _workshop.Show();
        // Each row fails for one reason only: blue is new but 5 exceeds the 3 brushes, while a
        // cost of 1 could be paid but the colour is unchanged.
        if (newColour) _picker.Picker.Color = Color.Blue;

        _workshop.Paint(cost);

        Assert.Equal(3, TelvarGame.savesData.brushes);
        Assert.False(TelvarGame.savesData.isCarPainted[Plain]);
        Assert.True(TelvarGame.savesData.carsColors[Plain].IsClear);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 3)]
    public void Painting_spends_the_cost_and_saves_the_colour_for_the_car(int cost, int brushesLeft)
    {
        _workshop.Show();
        _picker.Picker.Color = Color.Blue;

        _workshop.Paint(cost);

        Assert.Equal(brushesLeft, Saved.GetProperty("brushes").GetInt32());
        Assert.True(Saved.GetProperty("isCarPainted")[Plain].GetBoolean());
        var colour = Saved.GetProperty("carsColors")[Plain];
        Assert.Equal((0f, 0f, 1f), (colour.GetProperty("r").GetSingle(), colour.GetProperty("g").GetSingle(), colour.GetProperty("b").GetSingle()));
        Assert.Equal((0f, false), (_panel.Alpha, _panel.Interactable));

        // The picker's colour is now the car's own, so a second call is refused; with a cost of 1
        // the brushes stay at 2 and don't drop to 1.
        _workshop.Paint(cost);
        Assert.Equal(brushesLeft, TelvarGame.savesData.brushes);
    }
}
