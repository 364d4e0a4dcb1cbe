using Platform.Input;

namespace Orvane.GameStateMachine;

/// <summary>The global settings a game state applies when entered; a value counts only with its control flag set.</summary>
public sealed class State
{
    public GameState Type { get; init; }
    public bool ControlTimeScale { get; init; }
    public float TimeScale { get; init; } = 1f;
    public bool ControlAudio { get; init; }
    public bool AudioPause { get; init; }
    public bool ControlCursor { get; init; }
    public CursorLockMode CursorLockMode { get; init; }
}
