using Platform.Scenes;
using Platform.UI;

namespace Crumple.Bench.SceneBrowser;

/// <summary>
/// The game's user-interface objects by the path of names from their canvas ("MenuCanvas/Levels/Level0"), as
/// the control map names them: a query gives some of a path's names in order and always its last one.
/// </summary>
internal static class NamedObjects
{
    /// <summary>Presses the one shown, interactable button <paramref name="query"/> names, as Enter on it would; false while there is none.</summary>
    public static bool Press(string query)
    {
        Button? found = null;
        foreach (var button in Scene.FindAll<Button>())
        {
            if (!button.IsInteractable() || !Matches(PathOf(button.SceneObject), query)) continue;
            if (found is not null) return false;
            found = button;
        }
        found?.OnSubmit();
        return found is not null;
    }

    /// <summary>A shown object <paramref name="query"/> names is in the scene.</summary>
    public static bool IsShown(string query)
    {
        foreach (var rect in Scene.FindAll<RectTransform>())
            if (Matches(PathOf(rect.SceneObject), query)) return true;
        return false;
    }

    private static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var node = obj.Node; node is not null; node = node.Parent)
        {
            names.Add(node.SceneObject.Name);
            if (node.SceneObject.GetComponent<Canvas>() is { IsRootCanvas: true }) break;
        }
        names.Reverse();
        return string.Join('/', names);
    }

    private static bool Matches(string path, string query)
    {
        var segments = path.Split('/');
        var wanted = query.Split('/');
        if (segments[^1] != wanted[^1]) return false;
        var at = 0;
        for (var i = 0; i < wanted.Length - 1; i++)
        {
            while (at < segments.Length - 1 && segments[at] != wanted[i]) at++;
            if (at >= segments.Length - 1) return false;
            at++;
        }
        return true;
    }
}
