/*
 * Opens the car store in the loaded menu and checks the scale of the display models on the plinth:
 * a coupe keeps its size and a bus is shrunk.
 */
using Content.Cars;
using Content.Scenes;
using global::Store;
using Platform.Scenes;
using Platform.UI;
using TG;

namespace Content.Tests;

public sealed class ShowcaseFitTests : IDisposable
{
    private readonly FlowFixture _game = new();

    public ShowcaseFitTests()
    {
        TelvarGame.savesData.cars[0] = true;
        Scene.Register("menu", MenuScene.Build);
        _game.Runtime.LoadScene("menu");
        Scene.Spawn(new SceneObject("EventSystem")).Add(new EventSystem());
        _game.Step(2);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Long_vehicles_shrink_to_the_plinth_in_the_store_while_cars_keep_their_size()
    {
        Scene.FindFirst<CarStore>(includeInactive: true)!.Show();
        var snap = Scene.FindFirst<ScrollSnap>()!;
        // Brings each panel to the front in turn, with 20 frames for each, before any scale is
        // read.
        for (var i = 0; i < snap.PanelCount; i++)
        {
            snap.GoToNextPanel();
            _game.Step(20);
        }
        var bus = Array.IndexOf(CatalogCars.All, CatalogCars.Bus);
        var coupe = Array.IndexOf(CatalogCars.All, CatalogCars.Coupe);
        // Finds the panel by its BuyNode index, so the order of the panels need not match the
        // catalog's. A car without a panel throws instead of passing unnoticed.
        float ScaleOf(int index)
        {
            for (var i = 0; i < snap.PanelCount; i++)
                if (snap.Panels[i].SceneObject.GetComponent<BuyNode>()!.Index == index) return snap.Panels[i].Node.LossyScale.X;
            throw new InvalidOperationException($"no panel for car {index}");
        }
        Assert.Equal(1f, ScaleOf(coupe), 3);
        // Scale times body length gives the length on display, which must come out between 4.5 and
        // 5.8.
        Assert.InRange(ScaleOf(bus) * CatalogCars.Bus.BodySize.Z, 4.5f, 5.8f);
    }
}
