using System.Numerics;
using Platform.Scenes;
using Platform.UI;

namespace Content.Menu;

/// <summary>Lays the active children of its rectangle out in a centred row, <see cref="Spacing"/> apart, every frame.</summary>
public sealed class ButtonRow : Component
{
    private readonly List<RectTransform> _items = new();

    /// <summary>Gap between neighbours in canvas units.</summary>
    public float Spacing { get; init; } = 24f;

    protected override void LateUpdate()
    {
        _items.Clear();
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i).SceneObject;
            if (child.ActiveSelf && child.GetComponent<RectTransform>() is { } rect) _items.Add(rect);
        }
        var width = -Spacing;
        for (var i = 0; i < _items.Count; i++) width += _items[i].SizeDelta.X + Spacing;
        var x = -width / 2f;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            item.AnchorMin = item.AnchorMax = new Vector2(0.5f, 0.5f);
            item.AnchoredPosition = new Vector2(x + item.SizeDelta.X / 2f, 0f);
            x += item.SizeDelta.X + Spacing;
        }
    }
}
