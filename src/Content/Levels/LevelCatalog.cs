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

    /// <summary>
    /// Score points per unit of damage on each level, in the order of <see cref="Names"/>: set from the career
    /// scenario so that crashing earns about 300 a minute everywhere: the long road's few hard crashes lie far
    /// apart, the arena's cars and props are always close.
    /// </summary>
    public static readonly float[] ScoreMultipliers = [4f, 1f, 1.35f];

    public static int Count => Names.Length;

    /// <summary>The score multiplier of level <paramref name="index"/>; 1 outside the catalog (a test ground).</summary>
    public static float ScoreMultiplier(int index) => (uint)index < (uint)ScoreMultipliers.Length ? ScoreMultipliers[index] : 1f;
}
