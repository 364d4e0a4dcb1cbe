using System.Numerics;
using Platform.Input;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Turns the frame's input into user-interface events. Pointers (the mouse's left button and every
/// finger) hit the topmost graphic that catches them; each event goes to the nearest handler on
/// that object or its ancestors. The keyboard and a gamepad move a focus between the reachable
/// controls: Tab and Shift+Tab in tree order, the arrow keys, the d-pad and the left stick by
/// direction (repeating while held); Enter submits the focused control, and Space or the gamepad's
/// south button do too once the focus is shown (they never press a button the mouse focused, as they
/// brake in play). The focus keeps to the top card: a control covered by another of its
/// canvas's layers (the canvas's children, painted in order) or by another canvas, or on a canvas
/// that stopped drawing, loses it. One event system runs at a time.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<SceneObject> _chainBuffer = new();
    private readonly List<Selectable> _navigables = new();
    private readonly List<Selectable> _selectableBuffer = new();
    private readonly Dictionary<int, PointerEventData> _touchPointers = new();
    private readonly List<int> _endedTouches = new();
    private readonly PointerEventData _mouse = new() { PointerId = PointerEventData.MousePointerId };
    private bool _mouseSeen;
    private MoveDirection? _heldDirection;
    private MoveDirection? _stickDirection;
    private float _repeatAt;

    /// <summary>A held move key, d-pad direction or stick repeats after this delay, then every <see cref="RepeatInterval"/> seconds (real time).</summary>
    public const float RepeatDelay = 0.45f;
    public const float RepeatInterval = 0.11f;

    /// <summary>Stick deflection that counts as a move.</summary>
    public const float StickThreshold = 0.6f;

    public static EventSystem? Current { get; private set; }

    /// <summary>Movement in window pixels after which a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The control focused when focus starts from nothing; null: the first reachable control.</summary>
    public Selectable? FirstSelected { get; set; }

    /// <summary>False: only Tab starts a focus; the arrow keys move it once there is one (for scenes where arrows drive).</summary>
    public bool ArrowsStartFocus { get; set; } = true;

    public Selectable? Focused { get; private set; }

    /// <summary>The running root canvases as of this frame's layout, in drawing order.</summary>
    internal IReadOnlyList<Canvas> LaidOutCanvases => _canvases;

    /// <summary>The focus came from the keyboard or gamepad and is drawn; a pointer press focuses without showing it.</summary>
    public bool ShowFocus { get; private set; }

    public void SetFocus(Selectable? selectable, bool showFocus = true)
    {
        Focused = selectable;
        ShowFocus = selectable is not null && showFocus;
    }

    /// <summary>Lays out every running canvas for the current window size.</summary>
    public static void UpdateCanvasLayouts(List<Canvas> canvases, Vector2 screenSize)
    {
        Canvas.GetRunning(canvases);
        for (var i = 0; i < canvases.Count; i++) canvases[i].UpdateLayout(screenSize);
    }

    /// <summary>The topmost object under <paramref name="screen"/> (window pixels) whose graphic catches the pointer, as of the last layout.</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var elements = _canvases[c].Elements;
            for (var i = elements.Count - 1; i >= 0; i--)
            {
                var element = elements[i];
                var graphic = element.Graphic;
                if (!graphic.RaycastTarget || !element.BlocksRaycasts || !graphic.IsActiveAndEnabled) continue;
                if (element.IsClippedOut(screen) || !graphic.ContainsScreenPoint(screen)) continue;
                return graphic.SceneObject;
            }
        }
        return null;
    }

    protected internal override void OnEnable() => Current = this;

    protected internal override void OnDisable()
    {
        if (Current == this) Current = null;
    }

    protected internal override void Update()
    {
        UpdateCanvasLayouts(_canvases, Platform.Input.Input.ScreenSize);
        DropUnreachableFocus();
        ProcessMouse();
        ProcessTouches();
        ProcessNavigation();
    }

    // A canvas that stopped drawing during the frame (an overlay hidden as a card opens) takes the focus
    // with it before the frame is drawn; what the frame newly showed is laid out, and checked, next frame.
    protected internal override void LateUpdate()
    {
        if (Focused is not null && (!Focused.IsActiveAndEnabled || !AllCanvasesRun(Focused))) SetFocus(null);
    }

    private void DropUnreachableFocus()
    {
        if (Focused is not null && (!Focused.IsActiveAndEnabled || IsUnderAnotherLayer(Focused))) SetFocus(null);
    }

    // Controls of one layer may overlap for a frame while a layout settles; a card above is another layer.
    private bool IsUnderAnotherLayer(Selectable selectable)
    {
        var hit = Raycast(Center(selectable));
        return hit is not null && Layer(hit.Node) != Layer(selectable.Node);
    }

    private static SceneNode Layer(SceneNode node)
    {
        while (node.Parent is { } parent && parent.SceneObject.GetComponent<Canvas>() is null) node = parent;
        return node;
    }

    private static bool AllCanvasesRun(Component control)
    {
        for (var node = control.Node; node is not null; node = node.Parent)
            if (node.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: false }) return false;
        return true;
    }

    // ----- pointers -----

    private void ProcessMouse()
    {
        var position = Platform.Input.Input.MousePosition;
        _mouse.Delta = _mouseSeen ? position - _mouse.Position : Vector2.Zero;
        _mouse.Position = position;
        _mouseSeen = true;
        UpdateHover(_mouse, Raycast(position));
        if (Platform.Input.Input.GetMouseButtonDown(MouseButton.Left)) Press(_mouse);
        if (_mouse.IsPressed) Move(_mouse);
        if (_mouse.IsPressed && !Platform.Input.Input.GetMouseButton(MouseButton.Left)) Release(_mouse);
    }

    private void ProcessTouches()
    {
        foreach (var pointer in _touchPointers.Values) pointer.Seen = false;
        var touches = Platform.Input.Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (!_touchPointers.TryGetValue(touch.FingerId, out var pointer))
            {
                pointer = new PointerEventData { PointerId = touch.FingerId };
                _touchPointers.Add(touch.FingerId, pointer);
            }
            pointer.Seen = true;
            pointer.Delta = pointer.IsPressed ? touch.Position - pointer.Position : Vector2.Zero;
            pointer.Position = touch.Position;
            var ended = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (ended && !pointer.IsPressed)
            {
                UpdateHover(pointer, null);
                continue;
            }
            UpdateHover(pointer, Raycast(touch.Position));
            if (!pointer.IsPressed && !ended) Press(pointer);
            if (pointer.IsPressed) Move(pointer);
            if (!ended) continue;
            if (pointer.IsPressed) Release(pointer);
            UpdateHover(pointer, null);
        }
        _endedTouches.Clear();
        foreach (var (id, pointer) in _touchPointers)
            if (!pointer.Seen) _endedTouches.Add(id);
        for (var i = 0; i < _endedTouches.Count; i++)
        {
            var pointer = _touchPointers[_endedTouches[i]];
            UpdateHover(pointer, null);
            if (pointer.IsPressed) Release(pointer);
        }
    }

    private void UpdateHover(PointerEventData pointer, SceneObject? hit)
    {
        pointer.Hovered = hit;
        _chainBuffer.Clear();
        for (var node = hit?.Node; node is not null; node = node.Parent) _chainBuffer.Add(node.SceneObject);
        var old = pointer.HoverChain;
        for (var i = 0; i < old.Count; i++)
            if (!_chainBuffer.Contains(old[i])) SendToObject<IPointerExitHandler>(old[i], pointer, static (h, e) => h.OnPointerExit(e));
        for (var i = _chainBuffer.Count - 1; i >= 0; i--)
            if (!old.Contains(_chainBuffer[i])) SendToObject<IPointerEnterHandler>(_chainBuffer[i], pointer, static (h, e) => h.OnPointerEnter(e));
        old.Clear();
        old.AddRange(_chainBuffer);
    }

    private void Press(PointerEventData pointer)
    {
        var hit = pointer.Hovered;
        pointer.IsPressed = true;
        pointer.IsDragging = false;
        pointer.EligibleForClick = true;
        pointer.PressPosition = pointer.Position;
        pointer.Button = MouseButton.Left;
        var down = FindHandler<IPointerDownHandler>(hit);
        if (down is not Selectable) SetFocus(null);
        pointer.ClickHandler = FindHandler<IPointerClickHandler>(hit);
        pointer.PressHandler = (object?)down ?? pointer.ClickHandler;
        down?.OnPointerDown(pointer);
        pointer.DragHandler = FindHandler<IDragHandler>(hit);
        pointer.UseDragThreshold = true;
        if (pointer.DragHandler is Component drag)
            SendToObject<IInitializePotentialDragHandler>(drag.SceneObject, pointer, static (h, e) => h.OnInitializePotentialDrag(e));
    }

    private void Move(PointerEventData pointer)
    {
        if (pointer.DragHandler is not Component drag) return;
        if (!pointer.IsDragging)
        {
            var moved = (pointer.Position - pointer.PressPosition).Length();
            if (pointer.UseDragThreshold ? moved < DragThreshold : pointer.Delta == Vector2.Zero) return;
            pointer.IsDragging = true;
            SendToObject<IBeginDragHandler>(drag.SceneObject, pointer, static (h, e) => h.OnBeginDrag(e));
            if (pointer.PressHandler is Component press && press.SceneObject != drag.SceneObject)
            {
                // A drag taken over by an ancestor (a scroll view under a button) cancels the press and its click.
                SendToObject<IPointerUpHandler>(press.SceneObject, pointer, static (h, e) => h.OnPointerUp(e));
                pointer.PressHandler = null;
                pointer.EligibleForClick = false;
            }
        }
        if (pointer.Delta != Vector2.Zero && drag.IsActiveAndEnabled) ((IDragHandler)drag).OnDrag(pointer);
    }

    private void Release(PointerEventData pointer)
    {
        pointer.IsPressed = false;
        if (pointer.PressHandler is Component press)
            SendToObject<IPointerUpHandler>(press.SceneObject, pointer, static (h, e) => h.OnPointerUp(e));
        if (pointer.EligibleForClick && pointer.ClickHandler is { } click && ReferenceEquals(FindHandler<IPointerClickHandler>(pointer.Hovered), click))
            click.OnPointerClick(pointer);
        if (pointer.IsDragging && pointer.DragHandler is Component drag)
            SendToObject<IEndDragHandler>(drag.SceneObject, pointer, static (h, e) => h.OnEndDrag(e));
        pointer.IsDragging = false;
        pointer.PressHandler = null;
        pointer.ClickHandler = null;
        pointer.DragHandler = null;
    }

    private static T? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var node = start?.Node; node is not null; node = node.Parent)
        {
            var components = node.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T handler && components[i].IsActiveAndEnabled) return handler;
        }
        return null;
    }

    private static void SendToObject<T>(SceneObject target, PointerEventData pointer, Action<T, PointerEventData> send) where T : class
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T handler && components[i].IsActiveAndEnabled) send(handler, pointer);
    }

    // ----- focus -----

    private void ProcessNavigation()
    {
        var shift = Platform.Input.Input.GetKey(Key.LeftShift) || Platform.Input.Input.GetKey(Key.RightShift);
        if (Platform.Input.Input.GetKeyDown(Key.Tab)) Tab(shift ? -1 : 1);

        var now = Time.UnscaledTimeSinceStart;
        var stick = StickDirection();
        var stickPushed = stick is not null && stick != _stickDirection;
        _stickDirection = stick;
        for (var d = MoveDirection.Left; d <= MoveDirection.Down; d++)
        {
            if (!Platform.Input.Input.GetKeyDown(KeyFor(d)) && !Platform.Input.Input.GetGamepadButtonDown(PadFor(d)) && !(stickPushed && stick == d)) continue;
            Navigate(d);
            _heldDirection = d;
            _repeatAt = now + RepeatDelay;
        }
        if (_heldDirection is { } held)
        {
            if (!IsHeld(held)) _heldDirection = null;
            else if (now >= _repeatAt)
            {
                Navigate(held);
                _repeatAt = now + RepeatInterval;
            }
        }

        var submit = Platform.Input.Input.GetKeyDown(Key.Enter)
                     || (ShowFocus && (Platform.Input.Input.GetKeyDown(Key.Space) || Platform.Input.Input.GetGamepadButtonDown(GamepadButton.South)));
        if (submit && Focused is { } focused && focused.IsActiveAndEnabled)
        {
            ShowFocus = true;
            focused.OnSubmit();
        }
    }

    private bool IsHeld(MoveDirection direction) =>
        Platform.Input.Input.GetKey(KeyFor(direction)) || Platform.Input.Input.GetGamepadButton(PadFor(direction)) || _stickDirection == direction;

    private static MoveDirection? StickDirection()
    {
        var stick = GameRuntime.Current!.Input.Frame.LeftStick;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickThreshold) return null;
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y)) return stick.X < 0f ? MoveDirection.Left : MoveDirection.Right;
        return stick.Y > 0f ? MoveDirection.Up : MoveDirection.Down;
    }

    private static Key KeyFor(MoveDirection direction) => direction switch
    {
        MoveDirection.Left => Key.Left,
        MoveDirection.Right => Key.Right,
        MoveDirection.Up => Key.Up,
        _ => Key.Down,
    };

    private static GamepadButton PadFor(MoveDirection direction) => direction switch
    {
        MoveDirection.Left => GamepadButton.DpadLeft,
        MoveDirection.Right => GamepadButton.DpadRight,
        MoveDirection.Up => GamepadButton.DpadUp,
        _ => GamepadButton.DpadDown,
    };

    private void Tab(int step)
    {
        CollectNavigables();
        if (_navigables.Count == 0) return;
        var at = Focused is null ? -1 : _navigables.IndexOf(Focused);
        if (at < 0)
        {
            SetFocus(StartingFocus());
            return;
        }
        SetFocus(_navigables[(at + step + _navigables.Count) % _navigables.Count]);
    }

    private void Navigate(MoveDirection direction)
    {
        if (Focused is null)
        {
            if (!ArrowsStartFocus) return;
            CollectNavigables();
            if (_navigables.Count == 0) return;
            SetFocus(StartingFocus());
            Focused?.OnMove(direction);
            return;
        }
        ShowFocus = true;
        if (Focused.OnMove(direction)) return;
        CollectNavigables();
        var next = FindInDirection(Focused, direction);
        if (next is not null) SetFocus(next);
    }

    private Selectable StartingFocus() =>
        FirstSelected is not null && _navigables.Contains(FirstSelected) ? FirstSelected : _navigables[0];

    private Selectable? FindInDirection(Selectable from, MoveDirection direction)
    {
        var origin = Center(from);
        var axis = direction switch
        {
            MoveDirection.Left => new Vector2(-1f, 0f),
            MoveDirection.Right => new Vector2(1f, 0f),
            MoveDirection.Up => new Vector2(0f, -1f),
            _ => new Vector2(0f, 1f),
        };
        Selectable? best = null;
        var bestScore = 0f;
        for (var i = 0; i < _navigables.Count; i++)
        {
            var candidate = _navigables[i];
            if (candidate == from) continue;
            var offset = Center(candidate) - origin;
            var along = Vector2.Dot(offset, axis);
            if (along <= 0f) continue;
            // Favour what lies straight ahead and near: the cosine to the axis over the distance.
            var score = along / offset.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>The interactable controls a pointer at their centre would reach, in canvas and tree order.</summary>
    private void CollectNavigables()
    {
        _navigables.Clear();
        for (var c = 0; c < _canvases.Count; c++)
        {
            var elements = _canvases[c].Elements;
            for (var i = 0; i < elements.Count; i++)
            {
                var element = elements[i];
                if (!element.Interactable || element.Alpha <= 0f) continue;
                _selectableBuffer.Clear();
                element.Graphic.SceneObject.GetComponents(_selectableBuffer);
                for (var s = 0; s < _selectableBuffer.Count; s++)
                {
                    var selectable = _selectableBuffer[s];
                    if (!selectable.IsActiveAndEnabled || !selectable.IsInteractable() || _navigables.Contains(selectable)) continue;
                    if (IsReachable(selectable)) _navigables.Add(selectable);
                }
            }
        }
    }

    private bool IsReachable(Selectable selectable) => Reaches(selectable.SceneObject, Center(selectable));

    /// <summary>A pointer at <paramref name="screen"/> hits <paramref name="target"/> or an object below it.</summary>
    internal bool Reaches(SceneObject target, Vector2 screen)
    {
        var hit = Raycast(screen);
        for (var node = hit?.Node; node is not null; node = node.Parent)
            if (node == target.Node) return true;
        return false;
    }

    private static Vector2 Center(Selectable selectable)
    {
        var rect = selectable.GetComponent<RectTransform>();
        return rect is null ? Vector2.Zero : rect.ScreenBounds.Center;
    }
}
