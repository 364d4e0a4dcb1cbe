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
    /// scenario so that crashing earns about the same per minute everywhere (about 340). The arena's blows are
    /// many but light (cones, drums, fences and cars that give), so each pays more there.
    /// </summary>
    public static readonly float[] ScoreMultipliers = [1.9f, 3.6f, 1.35f];

    public static int Count => Names.Length;

    /// <summary>The score multiplier of level <paramref name="index"/>; 1 outside the catalog (a test ground).</summary>
    public static float ScoreMultiplier(int index) => (uint)index < (uint)ScoreMultipliers.Length ? ScoreMultipliers[index] : 1f;
}
