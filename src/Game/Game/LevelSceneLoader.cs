using TG;
using Orvane.Game;

namespace Game;

/// <summary>Remembers the chosen level in the save record, then loads the scene that shows it.</summary>
public sealed class LevelSceneLoader : SceneLoader
{
    /// <summary>The scene that shows a level.</summary>
    public string LevelSceneName { get; init; } = "";

    /// <summary>For the level buttons. The record changes in memory only; the next save write stores it.</summary>
    public void LoadLevel(int index)
    {
        TelvarGame.savesData.levelIndex = index;
        LoadScene(LevelSceneName);
    }
}
