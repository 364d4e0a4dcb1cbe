using System.Numerics;
using Platform.Application;
using Platform.Input;

namespace Platform.Scenes;

/// <summary>
/// The living game: its objects, clock, input and the frame loop. One runtime is current at a time
/// (the game's, or a test's); the static facades (<see cref="Scene"/>, <see cref="Time"/>,
/// <see cref="Input.Input"/>) speak to it.
/// <para>One frame: read input → queued main-thread actions → the physics steps the scaled time owes
/// (each: step calls, then the simulation) → frame calls → routines → after-frame calls →
/// destruction and scene loads.</para>
/// </summary>
public sealed partial class GameRuntime : IDisposable
{
    private static GameRuntime? _current;

    private readonly List<SceneObject> _roots = new();
    private readonly Dictionary<string, Action<SceneBuilder>> _sceneBuilders = new();
    private readonly List<SceneObject> _pendingObjectDestroys = new();
    private readonly List<Component> _pendingComponentDestroys = new();
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component> _walkBuffer = new();
    private readonly List<Component> _destroyBuffer = new();
    private readonly CallList _updates;
    private readonly CallList _fixedUpdates;
    private readonly CallList _lateUpdates;
    private readonly Action<Component> _callUpdate = static c => c.Update();
    private readonly Action<Component> _callFixedUpdate = static c => c.FixedUpdate();
    private readonly Action<Component> _callLateUpdate = static c => c.LateUpdate();
    private readonly Action<Component, Exception> _reportComponentFailure;
    private readonly Action<Exception> _reportDispatchFailure;
    private string? _pendingSceneLoad;
    private bool _hasFocus = true;

    /// <param name="seed">Seeds <see cref="Random"/>, so that a scripted run repeats; unseeded when null.</param>
    public GameRuntime(IInputSource? inputSource = null, int? seed = null)
    {
        if (_current is not null) throw new InvalidOperationException("Another game runtime is still running; dispose it first.");
        _updates = new CallList(static c => c.Slots.Update, static (c, s) => c.Slots.Update = s);
        _fixedUpdates = new CallList(static c => c.Slots.FixedUpdate, static (c, s) => c.Slots.FixedUpdate = s);
        _lateUpdates = new CallList(static c => c.Slots.LateUpdate, static (c, s) => c.Slots.LateUpdate = s);
        _reportComponentFailure = ReportFailure;
        _reportDispatchFailure = e => ReportFailure(null, e);
        Routines = new RoutineRunner(Clock, _reportComponentFailure);
        Input = new InputSystem(inputSource ?? new ScriptedInput());
        Random = seed is { } value ? new Random(value) : new Random();
        MainThreadDispatcher.Clear();
        _current = this;
    }

    public static GameRuntime? Current => _current;

    public FrameClock Clock { get; } = new();
    public InputSystem Input { get; }

    /// <summary>The game's random numbers (main thread only): random starts draw from here (see <see cref="GameRandom"/>).</summary>
    public Random Random { get; }

    /// <summary>The rigid-body simulation stepped after each physics step's calls; set by the physics layer on first use.</summary>
    public IPhysicsSimulation? Physics { get; set; }

    public string ActiveSceneName { get; private set; } = "";
    public bool HasFocus => _hasFocus;
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Raised once a frame's calls are done and before its destruction: the frame's world is final (a replay records it here).</summary>
    public event Action? FrameFinished;

    /// <summary>Raised for a failure inside a component call; the frame goes on. Without a listener the failure is written to the console.</summary>
    public event Action<Component?, Exception>? ComponentFailed;

    internal RoutineRunner Routines { get; }

    internal static GameRuntime RequireCurrent() =>
        _current ?? throw new InvalidOperationException("No game runtime is running.");

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void RunFrame(float realDelta)
    {
        var steps = Clock.BeginFrame(realDelta);
        Input.BeginFrame(Clock.UnscaledDeltaTime);
        MainThreadDispatcher.RunPending(_reportDispatchFailure);

        for (var i = 0; i < steps; i++) RunPhysicsStep();

        RunPendingStarts();
        _updates.ForEach(_callUpdate, _reportComponentFailure);
        Routines.StepAll();
        RunPendingStarts();
        _lateUpdates.ForEach(_callLateUpdate, _reportComponentFailure);
        FrameFinished?.Invoke();

        ProcessDestroys();
        if (_pendingSceneLoad is not null) LoadPendingScene();
    }

    /// <summary>The game asked to end (its quit button); the host closes the window as its close button would.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Tells components that the window gained or lost the focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (_hasFocus == hasFocus) return;
        _hasFocus = hasFocus;
        CollectRunning(_walkBuffer);
        foreach (var component in _walkBuffer)
        {
            try { component.OnApplicationFocus(hasFocus); }
            catch (Exception exception) { ReportFailure(component, exception); }
        }
        _walkBuffer.Clear();
    }

    public void Dispose()
    {
        if (_current != this) return;
        foreach (var root in _roots.ToArray()) DestroyNow(root);
        _roots.Clear();
        Physics?.Dispose();
        Physics = null;
        MainThreadDispatcher.Clear();
        _current = null;
    }

    private void RunPhysicsStep()
    {
        RunPendingStarts();
        Clock.InPhysicsStep = true;
        try
        {
            _fixedUpdates.ForEach(_callFixedUpdate, _reportComponentFailure);
            Physics?.Step(Clock.FixedDeltaTime);
        }
        finally
        {
            Clock.InPhysicsStep = false;
        }
    }

    private void RunPendingStarts()
    {
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var component = _pendingStarts[i];
            if (component.IsStarted || !component.IsRunning) continue;
            component.IsStarted = true;
            try { component.Start(); }
            catch (Exception exception) { ReportFailure(component, exception); }
        }
        _pendingStarts.RemoveAll(static c => c.IsStarted || c.IsDestroyed);
    }

    private void ReportFailure(Component? component, Exception exception)
    {
        if (ComponentFailed is { } handler) handler(component, exception);
        else ConsoleOutput.WriteFailure($"{component?.GetType().Name ?? "Main-thread action"} on '{component?.Name}' failed", exception);
    }
}
