namespace Platform.Scenes;

/// <summary>Loading scenes by name and the objects that survive a load.</summary>
public sealed partial class GameRuntime
{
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
}
