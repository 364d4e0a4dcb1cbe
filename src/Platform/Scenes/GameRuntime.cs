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
public sealed class GameRuntime : IDisposable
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

    // ----- scenes -----

    internal void RegisterScene(string name, Action<SceneBuilder> build) => _sceneBuilders[name] = build;

    internal void RequestSceneLoad(string name)
    {
        if (!_sceneBuilders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        _pendingSceneLoad = name;
    }

    /// <summary>Loads a scene at once (start-up and tests); inside a frame use <see cref="Scene.Load"/>.</summary>
    public void LoadScene(string name)
    {
        RequestSceneLoad(name);
        LoadPendingScene();
    }

    private void LoadPendingScene()
    {
        var name = _pendingSceneLoad!;
        _pendingSceneLoad = null;
        foreach (var root in _roots.ToArray())
            if (!root.SurvivesSceneLoads) DestroyNow(root);

        ActiveSceneName = name;
        var builder = new SceneBuilder(name);
        _sceneBuilders[name](builder);
        foreach (var root in builder.Roots) AttachRoot(root, name);
        BringTreesToLife(builder.Roots);
        // The new scene is drawn at the end of this frame: its "before the first frame" step (a screen
        // closing on start) runs first, so no picture shows the scene as authored rather than as started.
        RunPendingStarts();
        ProcessDestroys();
    }

    internal void SurviveSceneLoads(SceneObject target)
    {
        var root = target;
        while (root.Node.Parent is not null) root = root.Node.Parent.SceneObject;
        root.SurvivesSceneLoads = true;
        SetSceneName(root, null);
    }

    // ----- objects coming to life -----

    internal SceneObject Place(SceneObject root, SceneNode? parent, Vector3? position, Quaternion? rotation)
    {
        if (root.IsAlive) throw new InvalidOperationException($"'{root.Name}' is already living.");
        if (parent is not null)
        {
            // Parenting a detached tree under a living node brings it to life; place it first. The
            // template's own scale stays its local scale, as its position and rotation stay local.
            var localScale = root.Node.LocalScale;
            var placedPosition = position ?? parent.TransformPoint(root.Node.LocalPosition);
            var placedRotation = rotation ?? parent.Rotation * root.Node.LocalRotation;
            root.Node.SetPositionAndRotation(placedPosition, placedRotation);
            root.Node.SetParent(parent, keepWorldPose: true);
            root.Node.LocalScale = localScale;
            if (!root.IsAlive) BringToLife(root, parent.SceneObject.SceneName);
            return root;
        }
        if (position is { } p) root.Node.LocalPosition = p;
        if (rotation is { } r) root.Node.LocalRotation = r;
        AttachRoot(root, ActiveSceneName);
        BringTreesToLife([root]);
        return root;
    }

    internal void BringToLife(SceneObject subtree, string? sceneName)
    {
        SetRuntime(subtree, sceneName);
        BringTreesToLife([subtree]);
    }

    private void AttachRoot(SceneObject root, string? sceneName)
    {
        root.RootIndex = _roots.Count;
        _roots.Add(root);
        SetRuntime(root, sceneName);
    }

    private void SetRuntime(SceneObject obj, string? sceneName)
    {
        obj.Runtime = this;
        obj.SceneName = sceneName;
        for (var i = 0; i < obj.Node.ChildCount; i++) SetRuntime(obj.Node.GetChild(i).SceneObject, sceneName);
    }

    private static void SetSceneName(SceneObject obj, string? sceneName)
    {
        obj.SceneName = sceneName;
        for (var i = 0; i < obj.Node.ChildCount; i++) SetSceneName(obj.Node.GetChild(i).SceneObject, sceneName);
    }

    /// <summary>Creation step of every component of the active parts of the trees, then their activation.</summary>
    private void BringTreesToLife(IReadOnlyList<SceneObject> trees)
    {
        var components = new List<Component>();
        foreach (var tree in trees)
            if (tree.ActiveInHierarchy) CollectActive(tree, components);
        foreach (var component in components) AwakeOnce(component);
        foreach (var component in components)
            if (component.Enabled && component.SceneObject.ActiveInHierarchy && !component.IsDestroyed) Enable(component);
    }

    private static void CollectActive(SceneObject obj, List<Component> into)
    {
        if (!obj.ActiveSelf) return;
        for (var i = 0; i < obj.Components.Count; i++)
            if (!obj.Components[i].IsDestroyed) into.Add(obj.Components[i]);
        for (var i = 0; i < obj.Node.ChildCount; i++) CollectActive(obj.Node.GetChild(i).SceneObject, into);
    }

    private void AwakeOnce(Component component)
    {
        if (component.IsAwake || component.IsDestroyed) return;
        component.IsAwake = true;
        try { component.Awake(); }
        catch (Exception exception) { ReportFailure(component, exception); }
    }

    private void Enable(Component component)
    {
        if (component.IsRunning) return;
        component.IsRunning = true;
        var type = ComponentType.Of(component.GetType());
        if (type.HasUpdate) _updates.Add(component);
        if (type.HasFixedUpdate) _fixedUpdates.Add(component);
        if (type.HasLateUpdate) _lateUpdates.Add(component);
        try { component.OnEnable(); }
        catch (Exception exception) { ReportFailure(component, exception); }
        if (!component.IsStarted) _pendingStarts.Add(component);
    }

    private void Disable(Component component)
    {
        if (!component.IsRunning) return;
        component.IsRunning = false;
        _updates.Remove(component);
        _fixedUpdates.Remove(component);
        _lateUpdates.Remove(component);
        Routines.StopAll(component);
        try { component.OnDisable(); }
        catch (Exception exception) { ReportFailure(component, exception); }
    }

    internal void OnComponentAdded(Component component)
    {
        if (!component.SceneObject.ActiveInHierarchy) return;
        AwakeOnce(component);
        if (component.Enabled && !component.IsDestroyed) Enable(component);
    }

    internal void OnComponentEnabledChanged(Component component)
    {
        if (!component.IsAwake || component.IsDestroyed || !component.SceneObject.ActiveInHierarchy) return;
        if (component.Enabled) Enable(component);
        else Disable(component);
    }

    internal void OnHierarchyActiveChanged(SceneObject obj)
    {
        if (obj.ActiveInHierarchy)
        {
            BringTreesToLife([obj]);
            return;
        }
        var running = new List<Component>();
        CollectRunningIn(obj, running);
        foreach (var component in running) Disable(component);
    }

    internal void OnReparented(SceneObject obj, bool wasActiveInHierarchy)
    {
        var isRoot = obj.Node.Parent is null;
        var listedAsRoot = obj.RootIndex < _roots.Count && _roots[obj.RootIndex] == obj;
        if (isRoot && !listedAsRoot) AttachRoot(obj, obj.SceneName);
        else if (!isRoot && listedAsRoot) RemoveRoot(obj);
        if (!isRoot && !obj.SurvivesSceneLoads) SetSceneName(obj, obj.Node.Parent!.SceneObject.SceneName);
        if (wasActiveInHierarchy != obj.ActiveInHierarchy) OnHierarchyActiveChanged(obj);
    }

    private void RemoveRoot(SceneObject root)
    {
        _roots.RemoveAt(root.RootIndex);
        for (var i = root.RootIndex; i < _roots.Count; i++) _roots[i].RootIndex = i;
    }

    // ----- destruction -----

    internal void RequestDestroy(SceneObject target)
    {
        if (target.IsDestroyed || target.IsDestroyPending) return;
        if (!target.IsAlive)
        {
            target.IsDestroyed = true;
            return;
        }
        target.IsDestroyPending = true;
        _pendingObjectDestroys.Add(target);
    }

    internal void RequestDestroy(Component target)
    {
        if (target.IsDestroyed || _pendingComponentDestroys.Contains(target)) return;
        _pendingComponentDestroys.Add(target);
    }

    private void ProcessDestroys()
    {
        // Destruction handlers may ask for more destruction; it happens in this same pass.
        for (var i = 0; i < _pendingComponentDestroys.Count; i++) DestroyComponentNow(_pendingComponentDestroys[i]);
        _pendingComponentDestroys.Clear();
        for (var i = 0; i < _pendingObjectDestroys.Count; i++) DestroyNow(_pendingObjectDestroys[i]);
        _pendingObjectDestroys.Clear();
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        Disable(component);
        component.IsDestroyed = true;
        if (component.IsAwake)
        {
            try { component.OnDestroy(); }
            catch (Exception exception) { ReportFailure(component, exception); }
        }
        component.SceneObject.RemoveComponent(component);
    }

    private void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed) return;
        // The object's components go at the end of one shared list, so a destruction that a handler
        // starts in the middle of this one works on its own range after them.
        var components = _destroyBuffer;
        var start = components.Count;
        CollectAll(target, components);
        var end = components.Count;
        try
        {
            for (var i = start; i < end; i++) Disable(components[i]);
            for (var i = start; i < end; i++)
            {
                var component = components[i];
                if (component.IsDestroyed) continue;
                component.IsDestroyed = true;
                if (!component.IsAwake) continue;
                try { component.OnDestroy(); }
                catch (Exception exception) { ReportFailure(component, exception); }
            }
        }
        finally
        {
            components.RemoveRange(start, components.Count - start);
        }
        if (target.Node.Parent is null)
        {
            if (target.RootIndex < _roots.Count && _roots[target.RootIndex] == target) RemoveRoot(target);
        }
        else
        {
            target.Node.DetachFromParent();
        }
        MarkDestroyed(target);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        obj.IsDestroyPending = false;
        obj.Runtime = null;
        for (var i = 0; i < obj.Node.ChildCount; i++) MarkDestroyed(obj.Node.GetChild(i).SceneObject);
    }

    private static void CollectAll(SceneObject obj, List<Component> into)
    {
        into.AddRange(obj.Components);
        for (var i = 0; i < obj.Node.ChildCount; i++) CollectAll(obj.Node.GetChild(i).SceneObject, into);
    }

    private static void CollectRunningIn(SceneObject obj, List<Component> into)
    {
        for (var i = 0; i < obj.Components.Count; i++)
            if (obj.Components[i].IsRunning) into.Add(obj.Components[i]);
        for (var i = 0; i < obj.Node.ChildCount; i++) CollectRunningIn(obj.Node.GetChild(i).SceneObject, into);
    }

    private void CollectRunning(List<Component> into)
    {
        for (var i = 0; i < _roots.Count; i++) CollectRunningIn(_roots[i], into);
    }

    // ----- finding -----

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    internal void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        for (var i = 0; i < _roots.Count; i++) _roots[i].GetComponentsInChildren(results, includeInactive);
    }

    internal SceneObject? FindObject(string name)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].Name == name) return _roots[i];
            var found = _roots[i].FindChild(name);
            if (found is not null) return found;
        }
        return null;
    }
}
