using Content.Texts;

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

    public static int Count => Names.Length;
}
