/*
 * Checks which cars the showcase displays and which of them turns. The constructor spawns a rig of
 * four cars with named display models; tests call Show with the cars to leave out, then read the
 * panels and compare model rotations before and after stepping.
 */
using System.Numerics;
using CarBase;

namespace Game.Tests.UI;

public sealed class CarCanvasTests : IDisposable
{
    private readonly FlowFixture _game = new();
    private readonly ShowcaseRig _rig;

    public CarCanvasTests()
    {
        _rig = new ShowcaseRig(new CarDatabase(Enumerable.Range(0, 4).Select(i => TestCatalog.Car(i, view: ShowcaseRig.Model(i))).ToArray()));
        _rig.Spawn();
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private CarData Car(int i) => _rig.Catalog[i];

    /// <summary>The display model on visible panel <paramref name="panel"/>.</summary>
    private Platform.Scenes.SceneObject ModelOf(int panel) => _rig.ScrollSnap.Panels[panel].Node.GetChild(0).SceneObject;

    [Fact]
    public void Panels_stay_hidden_until_shown_and_an_empty_list_shows_every_car_in_catalog_order_facing_the_viewer()
    {
        Assert.Equal(0, _rig.ScrollSnap.PanelCount);

        _rig.CarCanvas.Show([]);

        Assert.Equal([Car(0), Car(1), Car(2), Car(3)], _rig.VisibleCars());
        for (var i = 0; i < 4; i++)
        {
            var model = ModelOf(i);
            Assert.Equal($"view {i}", model.Name);
            // The model must look along negative Z, towards the viewer, to four decimals.
            Assert.Equal(-1f, model.Node.Forward.Z, 4);
        }
    }

    [Fact]
    public void Only_the_centred_car_spins_and_the_rotator_follows_the_centred_panel()
    {
        _rig.CarCanvas.Show([]);
        var before = new[] { ModelOf(0).Node.Rotation, ModelOf(1).Node.Rotation };

        _game.Step(10);
        Assert.NotEqual(before[0], ModelOf(0).Node.Rotation);
        Assert.Equal(before[1], ModelOf(1).Node.Rotation);

        _rig.ScrollSnap.GoToPanel(1);
        _game.Step(60);
        Assert.Equal(1, _rig.ScrollSnap.CenteredPanel);
        // Car 0 turned while it was centred, so its rotation is taken afresh after the scroll; ten
        // more steps must leave it unchanged.
        var turned = ModelOf(0).Node.Rotation;
        _game.Step(10);
        Assert.Equal(turned, ModelOf(0).Node.Rotation);
        Assert.NotEqual(before[1], ModelOf(1).Node.Rotation);
    }

    [Fact]
    public void Each_show_rebuilds_the_visible_set_and_ignoring_every_car_leaves_nothing_to_spin()
    {
        _rig.CarCanvas.Show([Car(1), Car(3)]);
        Assert.Equal([Car(0), Car(2)], _rig.VisibleCars());

        // The ignore list replaces the previous one: cars 1 and 3 come back and only car 0 is left
        // out.
        _rig.CarCanvas.Show([Car(0)]);
        Assert.Equal([Car(1), Car(2), Car(3)], _rig.VisibleCars());

        _rig.CarCanvas.Show([Car(0), Car(1), Car(2), Car(3)]);
        Assert.Equal(0, _rig.ScrollSnap.PanelCount);
        Assert.Equal(-1, _rig.ScrollSnap.CenteredPanel);
        Assert.Null(_rig.CarCanvas.Rotator);
        // Stepping with no panel and no rotator must not throw.
        _game.Step(5);
    }
}
