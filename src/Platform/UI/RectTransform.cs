using System.Numerics;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// An anchored rectangle of the user interface. Its anchors are fractions of the parent rectangle
/// (0,0 bottom left, 1,1 top right); the pivot is the point of this rectangle that
/// <see cref="AnchoredPosition"/> places relative to the anchor reference point. Local units are
/// canvas units with y up; the layout writes the pivot's place into the node's local position.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _size = new(100f, 100f);
    private Vector3 _writtenPosition;
    private bool _hasWrittenPosition;

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; ApplyLayout(); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; ApplyLayout(); } } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; ApplyLayout(); } } }

    /// <summary>The pivot's offset from the anchor reference point. Moving the node's local position directly moves it too.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            TakeDirectMove();
            return _anchoredPosition;
        }
        set
        {
            TakeDirectMove();
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            ApplyLayout();
        }
    }

    /// <summary>Size minus the span between the anchors: the size itself when both anchors coincide.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; ApplyLayout(); } } }

    /// <summary>Width and height in canvas units, as of the last layout.</summary>
    public Vector2 Size => _size;

    /// <summary>This rectangle in its own local units: x, y of the bottom-left corner relative to the pivot, then the size.</summary>
    public UiRect Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    /// <summary>The canvas lays out its own rectangle; its position and size are not taken from a parent.</summary>
    internal bool DrivenByCanvas { get; set; }

    /// <summary>Sets both anchors to <paramref name="min"/>/<paramref name="max"/> and the margins to the parent's edges.</summary>
    public void Stretch(Vector2 min, Vector2 max, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = min;
        _anchorMax = max;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2(left - (left + right) * _pivot.X, bottom - (bottom + top) * _pivot.Y);
        ApplyLayout();
    }

    /// <summary>The root canvas this rectangle was last laid out under.</summary>
    public Canvas? RootCanvas { get; internal set; }

    /// <summary>
    /// Converts a window pixel position (origin top left, y down) into this rectangle's local units
    /// (relative to the pivot, y up); on a world-space canvas, where the camera ray meets its plane
    /// (NaN when it misses).
    /// </summary>
    public Vector2 ScreenPointToLocal(Vector2 screen)
    {
        if (RootCanvas is { IsWorldSpace: true } canvas)
            return canvas.ScreenToPlane(screen, Node, out var onPlane) ? onPlane : new Vector2(float.NaN);
        var local = Node.InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(local.X, local.Y);
    }

    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenPointToLocal(screen));

    /// <summary>The window pixel position of a point given in this rectangle's local units.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var world = Node.TransformPoint(new Vector3(local, 0f));
        if (RootCanvas is { IsWorldSpace: true } canvas)
            return canvas.Project(world, out var screen) ? screen : new Vector2(float.NaN);
        return new Vector2(world.X, world.Y);
    }

    /// <summary>False when the rectangle's pivot is behind the camera of its world-space canvas.</summary>
    public bool IsInView => RootCanvas is not { IsWorldSpace: true } canvas || canvas.Project(Node.Position, out _);

    /// <summary>The screen-aligned box around this rectangle, in window pixels.</summary>
    public UiRect ScreenBounds
    {
        get
        {
            var r = Rect;
            var a = LocalToScreen(new Vector2(r.X, r.Y));
            var b = LocalToScreen(new Vector2(r.XMax, r.YMax));
            var c = LocalToScreen(new Vector2(r.X, r.YMax));
            var d = LocalToScreen(new Vector2(r.XMax, r.Y));
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>Places this rectangle in its parent's and lays out the rectangles below it.</summary>
    public void ApplyLayout()
    {
        if (SceneObject is null) return;
        if (!DrivenByCanvas)
        {
            TakeDirectMove();
            var parent = Node.Parent?.SceneObject.GetComponent<RectTransform>();
            var parentRect = parent?.Rect ?? default;
            var parentSize = new Vector2(parentRect.Width, parentRect.Height);
            var parentMin = new Vector2(parentRect.X, parentRect.Y);
            var anchorMinPoint = parentMin + _anchorMin * parentSize;
            var anchorMaxPoint = parentMin + _anchorMax * parentSize;
            _size = (_anchorMax - _anchorMin) * parentSize + _sizeDelta;
            var pivotPoint = anchorMinPoint + (anchorMaxPoint - anchorMinPoint) * _pivot + _anchoredPosition;
            var z = Node.LocalPosition.Z;
            Node.LocalPosition = new Vector3(pivotPoint, z);
            _writtenPosition = Node.LocalPosition;
            _hasWrittenPosition = true;
        }
        for (var i = 0; i < Node.ChildCount; i++)
            Node.GetChild(i).SceneObject.GetComponent<RectTransform>()?.ApplyLayout();
    }

    /// <summary>A local position written straight to the node since the last layout shifts the anchored position by as much.</summary>
    private void TakeDirectMove()
    {
        if (!_hasWrittenPosition || SceneObject is null) return;
        var moved = Node.LocalPosition - _writtenPosition;
        if (moved.X == 0f && moved.Y == 0f) return;
        _anchoredPosition += new Vector2(moved.X, moved.Y);
        _writtenPosition = Node.LocalPosition;
    }

    internal void SetCanvasSize(Vector2 size)
    {
        _size = size;
        _sizeDelta = size;
    }

    protected internal override void OnEnable() => ApplyLayout();
}
