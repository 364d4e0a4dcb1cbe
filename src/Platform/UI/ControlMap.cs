using System.Globalization;
using System.Text;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// A text file that names what a pointer can act on right now, for tools that drive the game from
/// outside (the end-to-end tests). One line per shown panel, <c>panel &lt;path&gt; x y width height</c> (a
/// running canvas and each of its children that draws and is no control, not even a disabled one: a
/// screen, a card), one per visible text, <c>label …</c>, one per reachable control, <c>control …</c>, and one
/// per visible control that does not take input now, <c>disabled …</c>, with rectangles in window pixels. A path is the object names from the canvas down, separated by '/'; siblings
/// that share a name are numbered "#1", "#2" … in tree order. A control is reachable when it takes
/// pointer events, is interactable and visible, and a pointer at its centre hits it (nothing drawn above
/// covers it). A last line, <c>pointer x y up|down</c>, tells where the frame saw the pointer and its
/// left button, so a tool can wait until a press was seen before it releases. Each frame's entries are compared with the last written ones and the file is replaced,
/// whole, only when they differ; building the map in a frame where nothing changed allocates nothing.
/// </summary>
public sealed class ControlMap
{
    private readonly string _path;
    private readonly string _partPath;
    private List<Entry> _entries = new();
    private List<Entry> _written = new();
    private readonly StringBuilder _text = new();
    private readonly List<SceneNode> _chain = new();
    private bool _everWritten;
    private (int X, int Y, bool Down) _pointer;
    private (int X, int Y, bool Down) _writtenPointer;

    /// <summary>The map is written to <paramref name="path"/> (its folder is created when missing).</summary>
    public ControlMap(string path)
    {
        _path = path;
        _partPath = path + ".part";
    }

    public string Path => _path;

    /// <summary>Starts the entries of a frame.</summary>
    public void Begin() => _entries.Clear();

    /// <summary>Adds the panels and reachable controls of every canvas <paramref name="events"/> laid out this frame.</summary>
    public void AddUserInterface(EventSystem? events)
    {
        if (events is null) return;
        var canvases = events.LaidOutCanvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled) continue;
            _entries.Add(new Entry(canvas.SceneObject, null, canvas.RectTransform.ScreenBounds, EntryKind.Panel));
            var elements = canvas.Elements;
            for (var i = 0; i < elements.Count; i++)
            {
                var element = elements[i];
                var graphic = element.Graphic;
                if (!graphic.IsActiveAndEnabled || element.Alpha <= 0f) continue;
                var obj = graphic.SceneObject;
                var rect = obj.GetComponent<RectTransform>();
                if (rect is null) continue;
                var bounds = rect.ScreenBounds;
                if (element.HasClip) bounds = bounds.Intersect(element.Clip);
                if (bounds.Width < 1f || bounds.Height < 1f) continue;
                var takesPointer = TakesPointer(obj);
                if (graphic is TextLabel) _entries.Add(new Entry(obj, null, bounds, EntryKind.Label));
                else if (!takesPointer && obj.Node.Parent == canvas.Node && obj.GetComponent<Selectable>() is null && !Contains(obj, EntryKind.Panel))
                    _entries.Add(new Entry(obj, null, bounds, EntryKind.Panel));
                if (Contains(obj, EntryKind.Control) || Contains(obj, EntryKind.Disabled)) continue;
                if (element.Interactable && takesPointer)
                {
                    if (events.Reaches(obj, bounds.Center)) _entries.Add(new Entry(obj, null, bounds, EntryKind.Control));
                }
                else if (obj.GetComponent<Selectable>() is { IsActiveAndEnabled: true }) _entries.Add(new Entry(obj, null, bounds, EntryKind.Disabled));
            }
        }
    }

    /// <summary>Adds a panel the back end draws itself at <paramref name="bounds"/> (<paramref name="name"/> is kept, not copied: pass a constant).</summary>
    public void AddPanel(string name, UiRect bounds) => _entries.Add(new Entry(null, name, bounds, EntryKind.Panel));

    /// <summary>Adds a control the back end draws and handles itself, at <paramref name="bounds"/> in window pixels.</summary>
    public void AddControl(string name, UiRect bounds) => _entries.Add(new Entry(null, name, bounds, EntryKind.Control));

    /// <summary>Where this frame saw the pointer, in window pixels, and whether its left button was down.</summary>
    public void SetPointer(System.Numerics.Vector2 position, bool down) =>
        _pointer = ((int)MathF.Round(position.X), (int)MathF.Round(position.Y), down);

    /// <summary>Writes the file when this frame's entries differ from the last written ones.</summary>
    public void Commit()
    {
        if (_everWritten && SameAsWritten()) return;
        _text.Clear();
        for (var i = 0; i < _entries.Count; i++) AppendLine(_entries[i]);
        _text.Append(CultureInfo.InvariantCulture, $"pointer {_pointer.X} {_pointer.Y} {(_pointer.Down ? "down" : "up")}\n");
        var folder = System.IO.Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllText(_partPath, _text.ToString());
        File.Move(_partPath, _path, overwrite: true);
        (_written, _entries) = (_entries, _written);
        _writtenPointer = _pointer;
        _everWritten = true;
    }

    private bool SameAsWritten()
    {
        if (_entries.Count != _written.Count || _pointer != _writtenPointer) return false;
        for (var i = 0; i < _entries.Count; i++)
            if (!_entries[i].Equals(_written[i])) return false;
        return true;
    }

    private bool Contains(SceneObject obj, EntryKind kind)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_entries[i].Object, obj) && _entries[i].Kind == kind) return true;
        return false;
    }

    /// <summary>The object has an enabled pointer handler; a selectable one only while it is interactable.</summary>
    private static bool TakesPointer(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            if (component is Selectable selectable)
            {
                if (selectable.IsInteractable()) return true;
            }
            else if (component is IPointerClickHandler or IPointerDownHandler or IDragHandler) return true;
        }
        return false;
    }

    private void AppendLine(in Entry entry)
    {
        _text.Append(entry.Kind switch { EntryKind.Panel => "panel ", EntryKind.Label => "label ", EntryKind.Disabled => "disabled ", _ => "control " });
        if (entry.Object is { } obj) AppendPath(obj);
        else _text.Append(entry.Name);
        var b = entry.Bounds;
        _text.Append(CultureInfo.InvariantCulture, $" {b.X} {b.Y} {b.Width} {b.Height}\n");
    }

    private void AppendPath(SceneObject obj)
    {
        _chain.Clear();
        for (var node = obj.Node; node is not null; node = node.Parent)
        {
            _chain.Add(node);
            if (node.SceneObject.GetComponent<Canvas>() is { IsRootCanvas: true }) break;
        }
        for (var i = _chain.Count - 1; i >= 0; i--)
        {
            var node = _chain[i];
            _text.Append(node.SceneObject.Name);
            if (SiblingNumber(node) is { } number) _text.Append('#').Append(number);
            if (i > 0) _text.Append('/');
        }
    }

    /// <summary>1-based place of the node among its parent's children of the same name; null when the name is its own.</summary>
    private static int? SiblingNumber(SceneNode node)
    {
        if (node.Parent is not { } parent) return null;
        var name = node.SceneObject.Name;
        int? number = null;
        var same = 0;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var sibling = parent.GetChild(i);
            if (sibling.SceneObject.Name != name) continue;
            same++;
            if (sibling == node) number = same;
        }
        return same > 1 ? number : null;
    }

    private enum EntryKind
    {
        Panel,
        Label,
        Control,
        Disabled,
    }

    /// <summary>One line of the map: a scene object's panel, label or control, or one the back end names itself. Bounds are rounded to whole pixels.</summary>
    private readonly struct Entry : IEquatable<Entry>
    {
        public Entry(SceneObject? obj, string? name, UiRect bounds, EntryKind kind)
        {
            Object = obj;
            Name = name;
            Kind = kind;
            Bounds = new UiRect(MathF.Round(bounds.X), MathF.Round(bounds.Y), MathF.Round(bounds.Width), MathF.Round(bounds.Height));
        }

        public SceneObject? Object { get; }
        public string? Name { get; }
        public EntryKind Kind { get; }
        public UiRect Bounds { get; }

        public bool Equals(Entry other) =>
            ReferenceEquals(Object, other.Object) && ReferenceEquals(Name, other.Name) && Kind == other.Kind && Bounds == other.Bounds;

        public override bool Equals(object? obj) => obj is Entry other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(Object, Name, Kind, Bounds);
    }
}
