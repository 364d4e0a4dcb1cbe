using System.Numerics;
using CarBase;
using global::UI;
using Platform.Scenes;
using Platform.UI;
using Store;

namespace Game.Tests.UI;

/// <summary>
/// A screen-space canvas with an event system and the car showcase over <paramref name="catalog"/>:
/// a full-width scroll view whose panels carry a buy node, a rotator and the car's display model.
/// Add screens under <see cref="Canvas"/> before calling <see cref="Spawn"/>.
/// </summary>
public sealed class ShowcaseRig
{
    public static readonly Template PanelTemplate = new("panel", () =>
    {
        var panel = new SceneObject("Panel");
        panel.Add(new RectTransform { AnchorMin = new Vector2(0.5f), AnchorMax = new Vector2(0.5f), SizeDelta = new Vector2(600f, 400f) });
        panel.Add(new BuyNode());
        panel.Add(new PanelRotator { Speed = 90f });
        return panel;
    });

    /// <summary>A display model: one box named after its car.</summary>
    public static Template Model(int index) => new($"view {index}", () => new SceneObject($"model {index}"));

    public ShowcaseRig(CarDatabase catalog)
    {
        Catalog = catalog;
        Canvas = new SceneObject("Canvas");
        Canvas.Add(new Platform.UI.Canvas());
        var view = Canvas.AddChild(new SceneObject("Showcase"));
        view.Add(new RectTransform()).Stretch(Vector2.Zero, Vector2.One);
        var content = view.AddChild(new SceneObject("Content"));
        var contentRect = content.Add(new RectTransform { AnchorMin = new Vector2(0.5f), AnchorMax = new Vector2(0.5f), SizeDelta = new Vector2(100f) });
        ScrollSnap = view.Add(new ScrollSnap { Content = contentRect });
        CarCanvas = view.Add(new CarCanvas { SnapScrollView = ScrollSnap, ViewTemplate = PanelTemplate, Content = content.Node, CarsDatabase = catalog });
    }

    public CarDatabase Catalog { get; }
    public SceneObject Canvas { get; }
    public ScrollSnap ScrollSnap { get; }
    public CarCanvas CarCanvas { get; }

    public void Spawn()
    {
        Scene.Spawn(new SceneObject("EventSystem")).Add(new EventSystem());
        Scene.Spawn(Canvas);
    }

    /// <summary>The cars of the visible panels, left to right.</summary>
    public CarData[] VisibleCars()
    {
        var cars = new CarData[ScrollSnap.PanelCount];
        for (var i = 0; i < cars.Length; i++) cars[i] = ScrollSnap.Panels[i].GetComponent<BuyNode>()!.Data;
        return cars;
    }

    public static RectTransform Rect(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = parent.AddChild(new SceneObject(name));
        return obj.Add(new RectTransform { AnchorMin = new Vector2(0.5f), AnchorMax = new Vector2(0.5f), AnchoredPosition = position, SizeDelta = size });
    }
}
