using Content.Texts;
using Platform.Scenes;

namespace Content.Levels;

/// <summary>The levels a player can choose in the menu, in button order; the saved level index points here.</summary>
public static class LevelCatalog
{
    public static readonly TextPair[] Names =
    [
        new("Длинная дорога", "The long road"),
        new("Арена", "The arena"),
        new("Трамплины", "Stunt park"),
    ];

    /// <summary>The level templates, in the order of <see cref="Names"/>.</summary>
    public static readonly Template[] Templates = [LongRoad.Template, Arena.Template, StuntPark.Template];

    public static int Count => Names.Length;
}
