using System.Numerics;

namespace Platform.Scenes;

/// <summary>Scene-wide operations of the running game: copying templates, destroying, finding, loading scenes.</summary>
public static class Scene
{
    private static GameRuntime Runtime => GameRuntime.RequireCurrent();

    /// <summary>Name of the scene loaded last; empty before the first load.</summary>
    public static string ActiveSceneName => Runtime.ActiveSceneName;

    /// <summary>Registers a scene that <see cref="Load"/> can build by name.</summary>
    public static void Register(string name, Action<SceneBuilder> build) => Runtime.RegisterScene(name, build);

    /// <summary>Replaces every loaded scene with <paramref name="name"/> at the end of this frame.</summary>
    public static void Load(string name) => Runtime.RequestSceneLoad(name);

    public static SceneObject Instantiate(Template template) => Instantiate(template, null);

    public static SceneObject Instantiate(Template template, SceneNode? parent)
    {
        var root = template.Build();
        return Runtime.Place(root, parent, null, null);
    }

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneNode? parent = null)
    {
        var root = template.Build();
        return Runtime.Place(root, parent, position, rotation);
    }

    /// <summary>Brings a newly built object (and its children) to life as a root of the active scene.</summary>
    public static SceneObject Spawn(SceneObject root) => Runtime.Place(root, null, null, null);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? target)
    {
        if (target is null) return;
        Runtime.RequestDestroy(target);
    }

    public static void Destroy(Component? target)
    {
        if (target is null) return;
        Runtime.RequestDestroy(target);
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void SurviveSceneLoads(SceneObject target) => Runtime.SurviveSceneLoads(target);

    public static T? FindFirst<T>(bool includeInactive = false) where T : class => Runtime.FindFirst<T>(includeInactive);

    public static void FindAll<T>(List<T> results, bool includeInactive = false) where T : class =>
        Runtime.FindAll(results, includeInactive);

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        Runtime.FindAll(results, includeInactive);
        return results;
    }

    /// <summary>The first living object with this name, searching every root tree.</summary>
    public static SceneObject? Find(string name) => Runtime.FindObject(name);
}
