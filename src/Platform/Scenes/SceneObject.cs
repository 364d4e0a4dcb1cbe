using Platform.Physics;

namespace Platform.Scenes;

/// <summary>
/// A named object in a scene: a node in the scene tree carrying components. A new object is
/// detached and not yet living; it comes to life when its tree is instantiated or its scene is loaded.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private int _layer;
    private bool _activeSelf = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Node = new SceneNode(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and camera layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0..31.");
            _layer = value;
        }
    }

    public SceneNode Node { get; }
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && (Node.Parent?.SceneObject.ActiveInHierarchy ?? true);

    /// <summary>The runtime this object lives in; null before it is brought to life and after destruction.</summary>
    public GameRuntime? Runtime { get; internal set; }
    public bool IsAlive => Runtime is not null;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destruction has been asked for and happens at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The name of the scene the object belongs to; null for objects that survive scene loads.</summary>
    public string? SceneName { get; internal set; }

    internal bool SurvivesSceneLoads { get; set; }
    internal int RootIndex { get; set; }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (Runtime is not null && wasActive != ActiveInHierarchy) Runtime.OnHierarchyActiveChanged(this);
    }

    /// <summary>Attaches <paramref name="component"/> (built by the caller, authored values set) and returns it.</summary>
    public T Add<T>(T component) where T : Component
    {
        if (component.SceneObject is not null) throw new InvalidOperationException($"{typeof(T).Name} is already attached to '{component.SceneObject.Name}'.");
        component.SceneObject = this;
        _components.Add(component);
        Runtime?.OnComponentAdded(component);
        return component;
    }

    public T AddComponent<T>() where T : Component, new() => Add(new T());

    /// <summary>Makes <paramref name="child"/> a child of this object, keeping its local pose. Returns the child.</summary>
    public SceneObject AddChild(SceneObject child)
    {
        child.Node.SetParent(Node, keepWorldPose: false);
        return child;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i].IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends this object's components of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T match && !_components[i].IsDestroyed) results.Add(match);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var found = Node.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends the components of type <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < Node.ChildCount; i++)
            Node.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var node = Node; node is not null; node = node.Parent)
        {
            var obj = node.SceneObject;
            if (!includeInactive && !obj.ActiveInHierarchy) continue;
            var found = obj.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Finds a direct or deeper child by name, depth first.</summary>
    public SceneObject? FindChild(string name)
    {
        for (var i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i).SceneObject;
            if (child.Name == name) return child;
            var deeper = child.FindChild(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void OnParentChanged(bool wasActiveInHierarchy)
    {
        var parentRuntime = Node.Parent?.SceneObject.Runtime;
        if (Runtime is not null) Runtime.OnReparented(this, wasActiveInHierarchy);
        else parentRuntime?.BringToLife(this, Node.Parent!.SceneObject.SceneName);
    }

    internal void RaiseCollisionEnter(ContactReport report)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (component.IsRunning) component.OnCollisionEnter(report);
        }
    }

    internal void RaiseTrigger(Collider other, bool entered)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (!component.IsRunning) continue;
            if (entered) component.OnTriggerEnter(other);
            else component.OnTriggerExit(other);
        }
    }
}
