using TG;
using Platform.Scenes;

namespace LevelSystem;

/// <summary>Creates the level the player chose (the save record's level index) before the scene's first frame.</summary>
public sealed class LevelLoader : Component
{
    private readonly Template[] _levelTemplates = []; // authored, indexed by level index

    public Template[] LevelTemplates { init => _levelTemplates = value; }

    /// <summary>An index outside the list throws and creates nothing.</summary>
    protected override void Start()
    {
        var index = TelvarGame.savesData.levelIndex;
        if ((uint)index >= (uint)_levelTemplates.Length)
            throw new InvalidOperationException($"LevelLoader: no level template for level index {index} ({_levelTemplates.Length} templates)");
        Scene.Instantiate(_levelTemplates[index]);
    }
}
