/*
 * Checks the text file in which a ControlMap lists panels, controls, labels and the pointer in
 * window pixels. A map is built in a fixed cycle: Begin, the additions, SetPointer, then Commit,
 * which brings the file up to date. Write runs that cycle over the fixture's interface and returns
 * the file's lines. The window is 1280×720, so canvas units shrink to two thirds in the expected
 * rectangles.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class ControlMapTests : IDisposable
{
    private readonly UiFixture _ui = new(1280f, 720f);
    private readonly string _folder = Directory.CreateTempSubdirectory("crumple-map-").FullName;
    private readonly ControlMap _map;

    /// <summary>
    /// The test creates only the temporary folder, so the screenshots folder below it has to be
    /// made by the map.
    /// </summary>
    public ControlMapTests() => _map = new ControlMap(Path.Combine(_folder, "screenshots", "controls.txt"));

    public void Dispose()
    {
        _ui.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The interface must have been stepped beforehand, since the map reads laid-out positions. The
    /// pointer is fixed so that repeated calls differ only by the interface.
    /// </summary>
    private string[] Write()
    {
        _map.Begin();
        _map.AddUserInterface(_ui.Events);
        _map.SetPointer(new Vector2(10f, 20f), down: false);
        _map.Commit();
        return File.ReadAllLines(_map.Path);
    }

    private Button AddButton(string name, Vector2 position, SceneObject parent)
    {
        var obj = UiFixture.Box(name, position, new Vector2(300f, 100f));
        var button = obj.Add(new Button());
        _ui.Place(obj, parent);
        return button;
    }

    [Fact]
    public void Panels_and_reachable_controls_are_named_by_their_path_in_window_pixels()
    {
        var card = _ui.Place(UiFixture.Box("Card", Vector2.Zero, new Vector2(1200f, 900f)));
        AddButton("Buy", new Vector2(0f, -200f), card);
        AddButton("Row", new Vector2(-400f, 200f), card);
        // The three rows share a name and are told apart by a number in the order they were added,
        // not by position. The numbering also counts this disabled one, while the single Buy
        // button gets no number.
        AddButton("Row", new Vector2(400f, 200f), card).Interactable = false;
        AddButton("Row", new Vector2(0f, 200f), card);
        _ui.Step();

        // 1920×1080 drawn at two thirds: the buy button's 300×100 centred 200 units below the middle (y grows upwards in canvas units).
        Assert.Equal(
        [
            "panel Canvas 0 0 1280 720",
            "panel Canvas/Card 240 60 800 600",
            "control Canvas/Card/Buy 540 460 200 67",
            "control Canvas/Card/Row#1 273 193 200 67",
            "disabled Canvas/Card/Row#2 807 193 200 67",
            "control Canvas/Card/Row#3 540 193 200 67",
            "pointer 10 20 up",
        ], Write());
    }

    [Fact]
    public void Visible_texts_are_listed_as_labels_so_a_reader_finds_them_by_name()
    {
        var chip = _ui.Place(UiFixture.Box("ScoreChip", Vector2.Zero, new Vector2(300f, 150f)));
        var value = UiFixture.Rect("Value", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 60f));
        value.Add(new TextLabel { Text = "200" });
        _ui.Place(value, chip);
        _ui.Step();

        // The 240×60 text becomes 160×40, and centring it in the window puts its corner at (640 -
        // 80, 360 - 20).
        Assert.Contains("label Canvas/ScoreChip/Value 560 340 160 40", Write());
    }

    [Fact]
    public void A_control_covered_by_a_canvas_drawn_above_is_left_out_until_that_canvas_goes()
    {
        AddButton("Continue", Vector2.Zero, _ui.CanvasObject);
        var above = new SceneObject("Above");
        above.Add(new Canvas { SortOrder = 5 });
        // The cover has the full reference size and its canvas a higher sort order, so no part of
        // the button stays reachable.
        var cover = UiFixture.Box("Cover", Vector2.Zero, new Vector2(1920f, 1080f));
        above.AddChild(cover);
        Scene.Spawn(above);
        _ui.Step();

        Assert.DoesNotContain(Write(), line => line.StartsWith("control"));
        Assert.Contains("panel Above/Cover 0 0 1280 720", Write());

        above.SetActive(false);
        _ui.Step();
        Assert.Contains("control Canvas/Continue 540 327 200 67", Write());
    }

    [Fact]
    public void The_file_is_replaced_only_when_the_map_changes_and_an_unchanged_frame_allocates_nothing()
    {
        var button = AddButton("Play", Vector2.Zero, _ui.CanvasObject);
        _ui.Step();
        Write();
        var written = File.GetLastWriteTimeUtc(_map.Path);
        // Setting the time back an hour makes any rewrite visible, even one that falls within the
        // resolution of the file system's clock.
        File.SetLastWriteTimeUtc(_map.Path, written.AddHours(-1));

        // The cycle is spelled out rather than calling Write, because reading the lines back would
        // allocate.
        var allocated = SteadyAllocation.Measure(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                _map.Begin();
                _map.AddUserInterface(_ui.Events);
                _map.SetPointer(new Vector2(10f, 20f), down: false);
                _map.Commit();
            }
        });
        Assert.Equal(0, allocated);
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(_map.Path));

        // A changed state alone must be enough to replace the file, although the rectangle stays
        // the same.
        button.Interactable = false;
        Assert.Contains("disabled Canvas/Play 540 327 200 67", Write());
    }

    [Fact]
    public void The_back_end_adds_its_own_panels_and_controls_and_the_pointer_is_the_last_line()
    {
        _map.Begin();
        _map.AddPanel("Ad", new UiRect(100f, 50f, 1080f, 620f));
        // Coordinates are rounded to whole pixels, not cut off: 500.4 becomes 500 and 560.6
        // becomes 561.
        _map.AddControl("Ad/Close", new UiRect(500.4f, 560.6f, 200f, 60f));
        _map.SetPointer(new Vector2(600f, 590f), down: true);
        _map.Commit();

        Assert.Equal(["panel Ad 100 50 1080 620", "control Ad/Close 500 561 200 60", "pointer 600 590 down"], File.ReadAllLines(_map.Path));
    }
}
