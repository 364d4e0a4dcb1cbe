/*
 * Checks that StateMachine enters Menu on creation and that ChangeState applies a state's time
 * scale, audio pause and cursor mode before raising StateChanged. These settings and
 * StateMachine.Current are static, so the constructor and Dispose also reset the audio pause.
 * Errors during creation are collected in Failures, while a direct call to ChangeState throws to
 * its caller.
 */
using Orvane.GameStateMachine;
using Orvane.WebUtility;
using Platform.Input;
using Platform.Scenes;

namespace Game.Tests.Orvane.GameStateMachine;

public sealed class StateMachineTests : IDisposable
{
    private readonly ScriptedInput _input = new();
    private readonly GameRuntime _runtime;

    public StateMachineTests()
    {
        _runtime = new GameRuntime(_input);
        _runtime.ComponentFailed += (_, e) => Failures.Add(e);
        WebAudio.Pause = false; // process-wide: other tests may leave audio paused
    }

    private List<Exception> Failures { get; } = new();

    public void Dispose()
    {
        _runtime.Dispose();
        WebAudio.Pause = false;
    }

    /// <summary>
    /// Menu and Pause differ in all three controlled settings, so a change between them shows in
    /// each.
    /// </summary>
    private static readonly State Menu = new()
    {
        Type = GameState.Menu, ControlTimeScale = true, TimeScale = 1f, ControlAudio = true, AudioPause = false,
        ControlCursor = true, CursorLockMode = CursorLockMode.None,
    };

    private static readonly State Pause = new()
    {
        Type = GameState.Pause, ControlTimeScale = true, TimeScale = 0f, ControlAudio = true, AudioPause = true,
        ControlCursor = true, CursorLockMode = CursorLockMode.Confined,
    };

    private static StateMachine Spawn(params State[] states) =>
        Scene.Spawn(new SceneObject("StateMachine")).Add(new StateMachine { GameStates = states });

    [Fact]
    public void Creation_enters_the_menu_and_a_change_applies_every_controlled_setting_before_the_event()
    {
        var machine = Spawn(Menu, Pause);
        Assert.Same(machine, StateMachine.Current);
        Assert.Equal(GameState.Menu, machine.CurrentState);

        var seen = new List<(GameState, float, bool, CursorLockMode)>();
        // Reads the settings inside the handler, so raising the event before applying them would
        // record the old values.
        machine.StateChanged += s => seen.Add((s, Time.TimeScale, WebAudio.Pause, Input.CursorLockMode));
        machine.ChangeState(GameState.Pause);
        // Entering the current state again is not skipped, hence the second identical entry.
        machine.ChangeState(GameState.Pause);

        Assert.Equal([(GameState.Pause, 0f, true, CursorLockMode.Confined), (GameState.Pause, 0f, true, CursorLockMode.Confined)], seen);
        Assert.Equal(CursorLockMode.Confined, _input.AppliedCursorLockMode);
    }

    [Fact]
    public void Settings_without_their_control_flag_are_left_alone()
    {
        // Differs from both the default scale and the state's 0, so a write of either would show.
        Time.TimeScale = 0.5f;
        var machine = Spawn(new State { Type = GameState.Menu, TimeScale = 0f, AudioPause = true, CursorLockMode = CursorLockMode.Locked });
        Assert.Equal(GameState.Menu, machine.CurrentState);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(WebAudio.Pause);
        Assert.Equal(CursorLockMode.None, Input.CursorLockMode);
    }

    [Fact]
    public void Unknown_and_duplicate_states_fail_with_their_messages()
    {
        var empty = Spawn();
        Assert.Equal("StateMachine: Menu is non registered", Assert.Single(Failures).Message);
        // Without a Menu state the entry on creation fails, and the machine stays in Loading.
        Assert.Equal(GameState.Loading, empty.CurrentState);
        // A second machine removes itself while another is current, so this one is destroyed and a
        // frame run before the next is spawned. Clearing Failures lets Assert.Single see only the
        // next error.
        Scene.Destroy(empty.SceneObject);
        _runtime.RunFrame(0f);
        Failures.Clear();

        var duplicate = Spawn(Pause, Pause, Menu);
        Assert.Equal("StateMachine: Pause already registered", Assert.Single(Failures).Message);
        // The repeated Pause stops registration before Menu is entered, so the state stays Loading
        // although Menu is in the list. The machine still becomes Current.
        Assert.Equal(GameState.Loading, duplicate.CurrentState);
        Assert.Same(duplicate, StateMachine.Current);

        var error = Assert.Throws<InvalidOperationException>(() => duplicate.ChangeState(GameState.Lobby));
        Assert.Equal("StateMachine: Lobby is non registered", error.Message);
    }

    [Fact]
    public void A_machine_in_a_later_scene_removes_itself_and_the_first_keeps_its_subscribers()
    {
        Scene.Register("level", s => s.Add(new SceneObject("copy")).Add(new StateMachine { GameStates = [Menu] }));
        var first = Spawn(Menu, Pause);
        var changes = 0;
        first.StateChanged += _ => changes++;

        _runtime.LoadScene("level");
        _runtime.RunFrame(0f);

        Assert.Same(first, StateMachine.Current);
        Assert.Null(Scene.Find("copy"));
        first.ChangeState(GameState.Pause);
        // The handler was added after the first machine had entered Menu, so only the change to
        // Pause counts; it also shows that the subscription outlived the scene load.
        Assert.Equal(1, changes);
    }
}
