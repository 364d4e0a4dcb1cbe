using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// The root of a user-interface tree drawn over the 3D view. Its rectangle covers the window in
/// canvas units: the reference resolution scaled by <see cref="ScaleFactor"/> fills the window, so
/// a layout authored for 1920×1080 fits any window size. World coordinates below a canvas are window
/// pixels (origin top left, y down); local coordinates are canvas units with y up.
/// A world-space canvas instead stands in the 3D world at its node with its authored size, so 3D
/// models can sit on its panels; it is drawn and hit through its camera, below the overlays.
/// A canvas inside another canvas only groups its subtree: disabling it hides that subtree.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> Running = new();

    private readonly List<UiElement> _elements = new();
    private RectTransform? _rect;

    public CanvasRenderMode RenderMode { get; init; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera a world-space canvas is seen through; null: the main camera.</summary>
    public Camera? WorldCamera { get; set; }

    public Vector2 ReferenceResolution { get; init; } = new(1920f, 1080f);
    public CanvasScaleMode ScaleMode { get; init; } = CanvasScaleMode.Expand;

    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; init; } = 0.5f;

    /// <summary>Canvases draw in increasing order and are hit in decreasing order.</summary>
    public int SortOrder { get; set; }

    /// <summary>Window pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.Add(new RectTransform());

    /// <summary>False for a canvas inside another canvas.</summary>
    public bool IsRootCanvas { get; private set; }

    /// <summary>The graphics of the last layout in paint order (first drawn first).</summary>
    public IReadOnlyList<UiElement> Elements => _elements;

    public bool IsWorldSpace => RenderMode == CanvasRenderMode.WorldSpace;

    /// <summary>The window size of the last layout.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1920f, 1080f);

    public Camera? EventCamera => WorldCamera ?? Camera.Main;

    /// <summary>Fills <paramref name="sorted"/> with the running root canvases in drawing order: world-space ones, then overlays, each in increasing sort order.</summary>
    public static void GetRunning(List<Canvas> sorted)
    {
        sorted.Clear();
        for (var i = 0; i < Running.Count; i++)
        {
            var canvas = Running[i];
            var at = sorted.Count;
            while (at > 0 && DrawsAfter(sorted[at - 1], canvas)) at--;
            sorted.Insert(at, canvas);
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.IsWorldSpace == b.IsWorldSpace ? a.SortOrder > b.SortOrder : b.IsWorldSpace;

    /// <summary>Window pixels of a world point on a world-space canvas; false behind the camera or without one.</summary>
    public bool Project(Vector3 world, out Vector2 screen)
    {
        if (EventCamera is { } camera) return ScreenProjection.WorldToScreen(camera, world, ScreenSize, out screen, out _);
        screen = default;
        return false;
    }

    /// <summary>Where the camera ray through <paramref name="screen"/> meets the plane z = 0 of <paramref name="node"/>, in its local units.</summary>
    public bool ScreenToPlane(Vector2 screen, SceneNode node, out Vector2 local)
    {
        local = default;
        if (EventCamera is not { } camera) return false;
        ScreenProjection.ScreenToRay(camera, screen, ScreenSize, out var origin, out var direction);
        var from = node.InverseTransformPoint(origin);
        var along = node.InverseTransformVector(direction);
        if (MathF.Abs(along.Z) < 1e-6f) return false;
        var t = -from.Z / along.Z;
        if (t <= 0f) return false;
        var hit = from + along * t;
        local = new Vector2(hit.X, hit.Y);
        return true;
    }

    public static float ComputeScaleFactor(Vector2 screenSize, Vector2 reference, CanvasScaleMode mode, float match)
    {
        var ratioX = screenSize.X / reference.X;
        var ratioY = screenSize.Y / reference.Y;
        if (mode == CanvasScaleMode.Expand) return MathF.Min(ratioX, ratioY);
        var logScale = float.Lerp(MathF.Log2(ratioX), MathF.Log2(ratioY), Math.Clamp(match, 0f, 1f));
        return MathF.Pow(2f, logScale);
    }

    /// <summary>Fits the canvas to the window, lays out every rectangle below it and collects its graphics.</summary>
    public void UpdateLayout(Vector2 screenSize)
    {
        if (!IsRootCanvas) return;
        ScreenSize = screenSize;
        var rect = RectTransform;
        rect.DrivenByCanvas = true;
        if (IsWorldSpace)
        {
            ScaleFactor = 1f;
            rect.SetCanvasSize(rect.SizeDelta);
            rect.ApplyLayout();
            _elements.Clear();
            UiElementCollector.Collect(this, _elements);
            return;
        }
        ScaleFactor = ComputeScaleFactor(screenSize, ReferenceResolution, ScaleMode, MatchWidthOrHeight);
        if (rect.Pivot != new Vector2(0.5f, 0.5f)) rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SetCanvasSize(screenSize / ScaleFactor);
        Node.LocalRotation = Quaternion.Identity;
        Node.LocalScale = new Vector3(ScaleFactor, -ScaleFactor, 1f);
        Node.LocalPosition = new Vector3(screenSize * 0.5f, 0f);
        rect.ApplyLayout();
        _elements.Clear();
        UiElementCollector.Collect(this, _elements);
    }

    protected internal override void OnEnable()
    {
        IsRootCanvas = Node.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;
        if (IsRootCanvas) Running.Add(this);
    }

    protected internal override void OnDisable() => Running.Remove(this);
}
