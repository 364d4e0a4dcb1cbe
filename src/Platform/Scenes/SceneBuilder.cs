namespace Platform.Scenes;

/// <summary>Collects the root objects of a scene while its builder runs.</summary>
public sealed class SceneBuilder
{
    private readonly List<SceneObject> _roots = new();

    public string SceneName { get; }

    internal SceneBuilder(string sceneName) => SceneName = sceneName;

    internal IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Adds a root object (with its children) to the scene and returns it.</summary>
    public SceneObject Add(SceneObject root)
    {
        _roots.Add(root);
        return root;
    }

    public SceneObject Add(Template template) => Add(template.Build());
}
