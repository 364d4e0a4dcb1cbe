using System.Numerics;
using Platform.Scenes;
using Platform.UI;

namespace Content.Menu;

/// <summary>
/// Lays the active children of its rectangle out in centred rows, <see cref="Spacing"/> apart, every
/// frame: at most <see cref="MaxPerRow"/> to a row, the rows stacked from the top and centred as a block.
/// </summary>
public sealed class ButtonRow : Component
{
    private readonly List<RectTransform> _items = new();

    /// <summary>Gap between neighbours in canvas units, along a row and between rows.</summary>
    public float Spacing { get; init; } = 24f;

    public int MaxPerRow { get; init; } = int.MaxValue;

    protected override void LateUpdate()
    {
        _items.Clear();
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i).SceneObject;
            if (child.ActiveSelf && child.GetComponent<RectTransform>() is { } rect) _items.Add(rect);
        }
        var rows = (_items.Count + MaxPerRow - 1) / MaxPerRow;
        var blockHeight = -Spacing;
        for (var first = 0; first < _items.Count; first += MaxPerRow) blockHeight += RowHeight(first) + Spacing;
        var top = blockHeight / 2f;
        for (var row = 0; row < rows; row++)
        {
            var first = row * MaxPerRow;
            var height = RowHeight(first);
            LayOutRow(first, top - height / 2f);
            top -= height + Spacing;
        }
    }

    private int RowEnd(int first) => (int)Math.Min((long)first + MaxPerRow, _items.Count);

    private float RowHeight(int first)
    {
        var height = 0f;
        for (var i = first; i < RowEnd(first); i++) height = MathF.Max(height, _items[i].SizeDelta.Y);
        return height;
    }

    private void LayOutRow(int first, float y)
    {
        var end = RowEnd(first);
        var width = -Spacing;
        for (var i = first; i < end; i++) width += _items[i].SizeDelta.X + Spacing;
        var x = -width / 2f;
        for (var i = first; i < end; i++)
        {
            var item = _items[i];
            item.AnchorMin = item.AnchorMax = new Vector2(0.5f, 0.5f);
            item.AnchoredPosition = new Vector2(x + item.SizeDelta.X / 2f, y);
            x += item.SizeDelta.X + Spacing;
        }
    }
}
