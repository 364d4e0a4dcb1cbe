using System.Numerics;
using Platform.Input;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>What the event system knows about one pointer (the mouse or a finger). Reused from event to event.</summary>
public sealed class PointerEventData
{
    public const int MousePointerId = -1;

    /// <summary><see cref="MousePointerId"/> for the mouse, else the finger's id.</summary>
    public int PointerId { get; internal set; }

    public MouseButton Button { get; internal set; } = MouseButton.Left;

    /// <summary>Window pixels, origin top left, y down (as <see cref="Platform.Input.Input.MousePosition"/>).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }

    /// <summary>True unless a potential-drag handler turned it off: then dragging starts with the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The topmost object under the pointer that catches it, or null.</summary>
    public SceneObject? Hovered { get; internal set; }

    internal object? PressHandler;
    internal IPointerClickHandler? ClickHandler;
    internal IDragHandler? DragHandler;
    internal bool EligibleForClick;
    internal bool Seen;
    internal readonly List<SceneObject> HoverChain = new();
}
