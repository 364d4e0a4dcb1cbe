/*
 * Searches the trees under the runtime's root list in list order, so an object outside those trees
 * is not found.
 */
namespace Platform.Scenes;

/// <summary>Finding components and objects in the living scenes.</summary>
public sealed partial class GameRuntime
{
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

    /// <summary>
    /// Finishes one root's tree before the next, so a deep match under the first root wins over a
    /// second root that itself has the name.
    /// </summary>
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
