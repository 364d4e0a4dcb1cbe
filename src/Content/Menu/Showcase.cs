using System.Numerics;
using CarBase;
using Content.Scenes;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Store;
using UI;
using static Content.Scenes.UiKit;

namespace Content.Menu;

/// <summary>
/// The car showcase of the menu: a world-space scroll view standing on the showroom floor, one panel
/// per car, ten metres apart, each carrying the car's display model at full size, lit by the scene's
/// sun; with arrow buttons on a screen canvas. It is active only while a screen on it is shown.
/// </summary>
public static class Showcase
{
    /// <summary>Metres per canvas unit of the showcase's world-space canvas.</summary>
    private const float CanvasScale = 0.01f;
    private const float PanelSpacing = 1000f;
    private static readonly Vector2 PanelSize = new(500f, 300f);
    private static readonly Vector2 ArrowSize = new(110f, 160f);

    private static readonly Template PanelTemplate = new("Showcase panel", () =>
    {
        var panel = new SceneObject("Panel");
        panel.Add(new RectTransform { SizeDelta = PanelSize });
        // Back to metres, so display models keep their authored size.
        panel.Node.LocalScale = new Vector3(1f / CanvasScale);
        panel.Add(new BuyNode());
        panel.Add(new PanelRotator { Speed = 24f });
        panel.Add(new DisplayFit());
        return panel;
    });

    public sealed record Parts(SceneObject Root, ScrollSnap ScrollSnap, CarCanvas CarCanvas);

    public static Parts Build(CarDatabase catalog, Vector3 floorPoint)
    {
        var root = new SceneObject("Showcase");
        var world = root.AddChild(new SceneObject("ShowcaseCanvas"));
        // A root rectangle's anchored position is its place in the world.
        world.Add(new RectTransform { SizeDelta = new Vector2(1400f, 500f), AnchoredPosition = new Vector2(floorPoint.X, floorPoint.Y) });
        world.Add(new Canvas { RenderMode = CanvasRenderMode.WorldSpace });
        world.Node.LocalPosition = floorPoint;
        world.Node.LocalScale = new Vector3(CanvasScale);
        world.Add(new Image { Color = Color.Clear });
        var content = Child(world, "Content", At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f)));

        var arrows = root.AddChild(Canvas("ShowcaseArrows", 4));
        var previous = Arrow(arrows, "Previous", "◀", At(new Vector2(0f, 0.5f), new Vector2(90f, 0f), ArrowSize));
        var next = Arrow(arrows, "Next", "▶", At(new Vector2(1f, 0.5f), new Vector2(-90f, 0f), ArrowSize));

        var scrollSnap = world.Add(new ScrollSnap
        {
            Content = content.GetComponent<RectTransform>()!,
            PanelSpacing = PanelSpacing,
            PreviousButton = previous,
            NextButton = next,
        });
        var carCanvas = world.Add(new CarCanvas { SnapScrollView = scrollSnap, ViewTemplate = PanelTemplate, Content = content.Node, CarsDatabase = catalog });
        root.SetActive(false);
        return new Parts(root, scrollSnap, carCanvas);
    }

    // A card-coloured, outlined button (the showroom floor behind it is as dark as a plain one) with a large glyph; the scroll view wires its click.
    private static Button Arrow(SceneObject canvas, string name, string glyph, RectTransform rect)
    {
        var button = Button(canvas, name, new(glyph, glyph), rect, static () => { }, UiPalette.Card);
        var image = button.SceneObject.GetComponent<Image>()!;
        image.OutlineWidth = 2f;
        image.OutlineColor = UiPalette.CardOutline;
        button.SceneObject.FindChild("Caption")!.GetComponent<TextLabel>()!.FontSize = 56f;
        return button;
    }
}
