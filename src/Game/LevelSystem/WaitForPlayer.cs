using CarBase;
using Orvane.UI;
using Platform.Scenes;

namespace LevelSystem;

/// <summary>
/// Holds a level's life still until the player drives: the computer cars and moving props under its object stay
/// switched off while a screen is up (the car selector at the start) and until a car that nobody else drives gets
/// throttle or steering. Their own delays count from then on.
/// </summary>
public sealed class WaitForPlayer : Component
{
    private readonly List<Component> _held = new();
    private readonly List<Car> _cars = new();

    /// <summary>Whether the level has been let go.</summary>
    public bool HasStarted { get; private set; }

    protected override void Start()
    {
        Hold<CarAI>();
        Hold<PropMover>();
        Hold<PropRotator>();
    }

    protected override void Update()
    {
        if (HasStarted || ScreenManager.HasShowedScreens || !PlayerDrives()) return;
        HasStarted = true;
        for (var i = 0; i < _held.Count; i++)
            if (!_held[i].SceneObject.IsDestroyed) _held[i].Enabled = true;
        _held.Clear();
        Enabled = false;
    }

    private void Hold<T>() where T : Component
    {
        foreach (var component in SceneObject.GetComponentsInChildren<T>())
        {
            component.Enabled = false;
            _held.Add(component);
        }
    }

    private bool PlayerDrives()
    {
        _cars.Clear();
        Scene.FindAll(_cars);
        for (var i = 0; i < _cars.Count; i++)
        {
            var input = _cars[i].Input;
            if ((input.ThrottleInput != 0f || input.SteerInput != 0f) && _cars[i].SceneObject.GetComponent<CarAI>() is null) return true;
        }
        return false;
    }
}
