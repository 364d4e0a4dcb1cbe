/*
 * Awake claims the static instance, fills the table from the authored states and enters Menu, so
 * that state must be among them. Later transitions go through ChangeState, which writes global
 * settings and then notifies subscribers. Disabling gives up the instance and drops the
 * subscribers.
 */
using Orvane.WebUtility;
using Platform.Scenes;
using PlatformInput = Platform.Input.Input;

namespace Orvane.GameStateMachine;

/// <summary>
/// The persistent table of game states. Entering a state applies its time scale, audio pause and
/// cursor lock mode, then raises <see cref="StateChanged"/>. Starts in <see cref="GameState.Menu"/>.
/// </summary>
public sealed class StateMachine : Component
{
    private readonly Dictionary<GameState, State> _states = new();

    public static StateMachine? Current { get; private set; }

    /// <summary>The states to register, in order.</summary>
    public State[] GameStates { get; init; } = [];

    public GameState CurrentState { get; private set; }

    public event Action<GameState>? StateChanged;

    protected override void Awake()
    {
        // A second instance destroys its own object while the first one's is alive, and registers
        // nothing.
        if (Current is { SceneObject.IsAlive: true })
        {
            Scene.Destroy(SceneObject);
            return;
        }
        Current = this;
        Scene.SurviveSceneLoads(SceneObject);
        InitializeStates();
        ChangeState(GameState.Menu);
    }

    protected override void OnDisable()
    {
        // The comparison keeps a duplicate's shutdown from clearing the surviving instance.
        if (Current == this) Current = null;
        StateChanged = null;
    }

    public void ChangeState(GameState stateType)
    {
        // Looked up before any write, so an unregistered state throws with all settings unchanged.
        if (!_states.TryGetValue(stateType, out var state))
            throw new InvalidOperationException($"StateMachine: {stateType} is non registered");
        // With its flag off, a setting keeps whatever value was last applied.
        if (state.ControlTimeScale) Time.TimeScale = state.TimeScale;
        if (state.ControlAudio) WebAudio.Pause = state.AudioPause;
        if (state.ControlCursor) PlatformInput.CursorLockMode = state.CursorLockMode;
        // Assigned before the event, so handlers already read the new state.
        CurrentState = stateType;
        StateChanged?.Invoke(stateType);
    }

    private void InitializeStates()
    {
        foreach (var state in GameStates) RegisterState(state);
    }

    private void RegisterState(State state)
    {
        if (!_states.TryAdd(state.Type, state))
            throw new InvalidOperationException($"StateMachine: {state.Type} already registered");
    }
}
