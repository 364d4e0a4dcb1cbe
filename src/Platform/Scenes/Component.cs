using System.Collections;
using Platform.Physics;

namespace Platform.Scenes;

/// <summary>
/// A piece of behaviour attached to a scene object. The runtime calls the overridden lifecycle
/// methods: <see cref="Awake"/> once when the object first lives and is active,
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> as it becomes active or inactive,
/// <see cref="Start"/> before its first frame, <see cref="Update"/> each frame,
/// <see cref="FixedUpdate"/> each physics step, <see cref="LateUpdate"/> after each frame's
/// updates and <see cref="OnDestroy"/> when it is destroyed.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!; // set when attached to an object
    public SceneNode Node => SceneObject.Node;
    public string Name => SceneObject.Name;

    /// <summary>A disabled component gets no frame, step or contact calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.Runtime?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => IsRunning;

    internal bool IsAwake { get; set; }
    internal bool IsRunning { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsDestroyed { get; set; }
    internal PhaseSlots Slots;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>This object's body started touching another collider.</summary>
    protected internal virtual void OnCollisionEnter(ContactReport contact) { }

    /// <summary>Another collider entered a trigger of this object, or this object's collider entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>The window gained or lost the input focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Runs <paramref name="routine"/> now up to its first yield, then once per frame after the frame calls.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var runtime = SceneObject.Runtime;
        if (runtime is null || !IsRunning)
            throw new InvalidOperationException($"{GetType().Name} on '{Name}' cannot start a routine while inactive.");
        return runtime.Routines.Start(this, routine);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => SceneObject.Runtime?.Routines.StopAll(this);
}

/// <summary>Where a component sits in the runtime's per-phase call lists (-1: not listed).</summary>
internal struct PhaseSlots
{
    public int Update;
    public int FixedUpdate;
    public int LateUpdate;
}
