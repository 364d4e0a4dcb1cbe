using Platform.Scenes;

namespace Orvane.UI;

/// <summary>
/// A full-screen panel that shows and hides its own scene object and reports each change. A screen
/// counts as shown from its creation; one authored to close on start closes before its first frame.
/// The object is active exactly while <see cref="IsShown"/> is true.
/// </summary>
public class Screen : Component
{
    /// <summary>Close the screen before its first frame.</summary>
    public bool CloseOnStart { get; init; }

    public bool IsShown { get; protected set; }

    /// <summary>Raised after the screen became visible.</summary>
    public event Action? Showed;

    /// <summary>Raised after the screen was hidden.</summary>
    public event Action? Closed;

    public virtual void Show()
    {
        if (IsShown) return;
        IsShown = true;
        SceneObject.SetActive(true);
        Showed?.Invoke();
    }

    public virtual void Close()
    {
        if (!IsShown) return;
        IsShown = false;
        SceneObject.SetActive(false);
        Closed?.Invoke();
    }

    /// <summary>End of the creation step.</summary>
    protected virtual void OnAwake() { }

    /// <summary>Before the first frame, after the close-on-start step.</summary>
    protected virtual void OnStart() { }

    protected sealed override void Awake()
    {
        IsShown = true;
        OnAwake();
    }

    protected sealed override void Start()
    {
        if (CloseOnStart) Close();
        OnStart();
    }

    /// <summary>Drops every subscriber; overrides call the base first.</summary>
    protected override void OnDestroy()
    {
        Showed = null;
        Closed = null;
    }
}
