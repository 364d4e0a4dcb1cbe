/*
 * Checks that a canvas standing in the world is hit, ordered and dragged correctly when seen
 * through the main camera. The constructor spawns the camera and the canvas object into the scene
 * once the UI fixture exists. Each test then places boxes and steps a frame before probing, with
 * ScreenX turning world metres into window positions.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class WorldSpaceCanvasTests : IDisposable
{
    /// <summary>
    /// ScreenX depends on this size: its 640 is half the width and its 16/9 is the aspect ratio, so
    /// change them together.
    /// </summary>
    private readonly UiFixture _ui = new(1280f, 720f);
    private readonly SceneObject _world;

    /// <summary>A 1920×1080-unit canvas at 1 cm per unit (19.2 m wide) at the origin, seen from 10 m behind.</summary>
    public WorldSpaceCanvasTests()
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        camera.Add(new Camera { FieldOfView = 60f });
        camera.Node.Position = new Vector3(0f, 0f, -10f);
        Scene.Spawn(camera);
        _world = new SceneObject("World");
        _world.Add(new RectTransform { SizeDelta = new Vector2(1920f, 1080f) });
        _world.Add(new Canvas { RenderMode = CanvasRenderMode.WorldSpace });
        _world.Node.LocalScale = new Vector3(0.01f);
        Scene.Spawn(_world);
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>Window x of the world point (x, 0, 0): 60° vertical view, 16:9, 10 m away.</summary>
    private static float ScreenX(float worldX) => (worldX / MathF.Tan(MathF.PI / 6f) / (16f / 9f) / 10f + 1f) * 640f;

    [Fact]
    public void Its_graphics_are_hit_through_the_camera_where_they_stand_in_the_world()
    {
        var centre = _ui.Place(UiFixture.Box("Centre", Vector2.Zero, new Vector2(200f, 200f)), _world);
        // At 0.01 m per unit the box is centred on x = 5 m and spans 4.5 to 5.5 m.
        var right = _ui.Place(UiFixture.Box("Right", new Vector2(500f, 0f), new Vector2(100f, 100f)), _world);
        _ui.Step();

        Assert.Same(centre, _ui.Events.Raycast(new Vector2(640f, 360f)));
        Assert.Same(right, _ui.Events.Raycast(new Vector2(ScreenX(5f), 360f)));
        // 3 m falls in the gap between the centre box, which ends at 1 m, and the right one.
        Assert.Null(_ui.Events.Raycast(new Vector2(ScreenX(3f), 360f)));
        Assert.Equal(Round(new Vector2(ScreenX(5f), 360f)), Round(right.GetComponent<RectTransform>()!.LocalToScreen(Vector2.Zero)));
        Assert.Equal(right.Node.Position, new Vector3(5f, 0f, 0f));
    }

    [Fact]
    public void Overlays_are_hit_before_world_space_canvases()
    {
        // Both boxes cover the window centre, so the order of the canvases alone decides the hit.
        _ui.Place(UiFixture.Box("Behind", Vector2.Zero, new Vector2(400f, 400f)), _world);
        var front = _ui.Place(UiFixture.Box("Front", Vector2.Zero, new Vector2(100f, 100f)));
        _ui.Step();

        Assert.Same(front, _ui.Events.Raycast(new Vector2(640f, 360f)));
    }

    [Fact]
    public void A_scroll_view_on_it_follows_a_drag_in_the_canvas_plane()
    {
        var view = new SceneObject("View");
        view.Add(new RectTransform()).Stretch(Vector2.Zero, Vector2.One);
        view.Add(new Image { Color = Color.Clear });
        var content = UiFixture.Rect("Content", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        for (var i = 0; i < 3; i++) content.AddChild(UiFixture.Box($"P{i}", Vector2.Zero, new Vector2(600f, 600f)));
        view.AddChild(content);
        var snap = view.Add(new ScrollSnap { Content = content.GetComponent<RectTransform>()! });
        _ui.Place(view, _world);
        _ui.Step();

        // A third of the canvas width (6.4 m) dragged to the left.
        _ui.Drag(new Vector2(ScreenX(3.2f), 360f), new Vector2(ScreenX(-3.2f), 360f), steps: 40);
        Assert.Equal(1, snap.TargetPanel);
        // The target is checked as soon as the drag ends, but the centred panel only after 90 more
        // frames, once the content has had time to settle.
        _ui.Step(90);
        Assert.Equal(1, snap.CenteredPanel);
        Assert.Equal(0f, snap.Panels[1].Node.Position.X, 3);
    }

    /// <summary>
    /// Rounds to a tenth of a pixel, so float error between two ways of computing the same
    /// projection does not fail the comparison.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 1), MathF.Round(v.Y, 1));
}
