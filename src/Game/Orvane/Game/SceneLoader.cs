using Platform.Scenes;

namespace Orvane.Game;

/// <summary>Loads a scene by name in place of the loaded ones (for buttons, and the base of the game's loaders).</summary>
public class SceneLoader : Component
{
    /// <summary>Loads <paramref name="sceneName"/> at the end of this frame; objects marked to survive scene loads stay.</summary>
    public void LoadScene(string sceneName) => Scene.Load(sceneName);
}
