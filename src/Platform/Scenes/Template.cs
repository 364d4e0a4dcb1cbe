namespace Platform.Scenes;

/// <summary>
/// An authored object tree that can be copied into the scene: each copy is built fresh by the
/// builder with all authored values set, then placed and brought to life.
/// </summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a detached, not yet living copy of the tree.</summary>
    public SceneObject Build()
    {
        var root = build();
        root.Name = Name;
        return root;
    }

    public override string ToString() => Name;
}
