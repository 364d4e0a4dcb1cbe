/*
 * Checks how CarPainter gives a car its own copy of the body material and paints that copy from
 * the saved or the default colour. SpawnCar builds a small car with shared, foreign and inactive
 * parts, spawns it and then initializes the painter, which does the first painting. The tests
 * compare material identity as well as colour, because a painter that wrote to the shared material
 * would recolour whatever else uses it. Saved colours live in static state, so the constructor
 * resets them before each test.
 */
using TG;
using CarBase;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.CarBase;

public sealed class CarPainterTests : IDisposable
{
    /// <summary>
    /// The alpha of 0.5 tells the two paths apart: the default colour keeps it, while a saved
    /// colour is painted with alpha 1.
    /// </summary>
    private static readonly Color DefaultColor = new(0.1f, 0.6f, 0.9f, 0.5f);

    /// <summary>
    /// Field initializers run from top to bottom, so the folder exists before the runtime starts;
    /// Dispose goes the other way round.
    /// </summary>
    private readonly TempDataFolder _folder = new();
    private readonly GameRuntime _runtime = new();
    private readonly Material _body = new("Body", Color.White, Texture2D.Solid(Color.Gray));
    private readonly Material _glass = new("Glass", Color.Blue);

    public CarPainterTests() => TelvarGame.ResetSaveProgress();

    public void Dispose()
    {
        _runtime.Dispose();
        _folder.Dispose();
    }

    private sealed record PaintedCar(CarPainter Painter, MeshRenderer Hull, MeshRenderer Door, MeshRenderer Hidden, Material[] TemplateList);

    /// <summary>A car whose hull uses the body material twice, a door sharing the hull's list, and an inactive part.</summary>
    private PaintedCar SpawnCar(Material? bodyMaterial)
    {
        // Hull and door get the same array instance, which is also returned as TemplateList, so a
        // test can see whether the painter replaced the lists or wrote into the shared one.
        var shared = new[] { _body, _glass, _body };
        var root = new SceneObject("car");
        var hull = root.Add(new MeshRenderer { SharedMaterials = shared });
        var door = root.AddChild(new SceneObject("door")).Add(new MeshRenderer { SharedMaterials = shared });
        var hiddenObject = root.AddChild(new SceneObject("spare"));
        var hidden = hiddenObject.Add(new MeshRenderer { SharedMaterials = [_body] });
        // Switched off before the painter is initialized, so that its body slot is expected to
        // keep the original material.
        hiddenObject.SetActive(false);
        var painter = root.Add(new CarPainter());
        Scene.Spawn(root);
        // Index 1 selects the entry of carsColors that the saved-colour test fills.
        painter.Initialize(TestCatalog.Car(1, bodyMaterial: bodyMaterial, defaultColor: DefaultColor));
        return new PaintedCar(painter, hull, door, hidden, shared);
    }

    [Fact]
    public void Every_body_slot_of_the_active_renderers_gets_one_copy_and_other_materials_stay()
    {
        var car = SpawnCar(_body);

        var copy = car.Hull.SharedMaterials[0];
        Assert.NotSame(_body, copy);
        Assert.Equal("Body (Instance)", copy.Name);
        Assert.Equal<Material>([copy, _glass, copy], car.Hull.SharedMaterials);
        Assert.Equal<Material>([copy, _glass, copy], car.Door.SharedMaterials);
        Assert.Equal<Material>([_body], car.Hidden.SharedMaterials);
        Assert.Equal<Material>([_body, _glass, _body], car.TemplateList);
        Assert.Equal(Color.White, copy.Color);
        // Painting goes to the copy's texture; the source material's texture must still be grey.
        Assert.Equal(Color.Gray, _body.MainTexture!.GetPixel(0, 0));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0.1f, 0.6f, 0.9f, 0.5f)]
    [InlineData(0.2f, 0.1f, 0.1f, 0.2f, 0.1f, 0.1f, 1f)]
    public void A_clear_saved_colour_paints_the_default_colour_and_any_other_is_painted_opaque(
        float r, float g, float b, float er, float eg, float eb, float ea)
    {
        // Has to be written before SpawnCar, because the painter picks its first colour while the
        // car is being set up. All zeros count as no saved colour, so black cannot be told apart
        // from an empty entry.
        TelvarGame.savesData.carsColors[1] = new ColorData(r, g, b);

        var car = SpawnCar(_body);

        var expected = new Color(er, eg, eb, ea);
        Assert.Equal(expected, car.Painter.Color);
        Assert.Equal(expected, car.Hull.SharedMaterials[0].MainTexture!.GetPixel(0, 0));
    }

    [Fact]
    public void Repainting_rewrites_the_cars_one_paint_texture()
    {
        var car = SpawnCar(_body);
        var paint = car.Hull.SharedMaterials[0].MainTexture!;
        var version = paint.Version;

        for (var i = 0; i < 50; i++) car.Painter.Color = Color.FromHsv(i / 50f, 1f, 1f);
        car.Painter.Color = Color.Red;

        Assert.Same(paint, car.Hull.SharedMaterials[0].MainTexture);
        Assert.Equal(Color.Red, paint.GetPixel(0, 0));
        // The 50 hues and the final red make 51 assignments, and each must raise the version by
        // exactly one on the same texture.
        Assert.Equal(version + 51, paint.Version);
        Assert.NotSame(_body.MainTexture, paint);
    }

    [Fact]
    public void A_car_without_body_material_stores_a_colour_and_changes_nothing_visible()
    {
        // With no body material there is no slot to match, so the lists keep their materials while
        // the Color property still remembers what was assigned.
        var car = SpawnCar(null);

        car.Painter.Color = Color.Green;

        Assert.Equal(Color.Green, car.Painter.Color);
        Assert.Equal<Material>([_body, _glass, _body], car.Hull.SharedMaterials);
        Assert.Equal(Color.Gray, _body.MainTexture!.GetPixel(0, 0));
    }
}
