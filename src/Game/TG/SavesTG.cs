namespace TG;

/// <summary>
/// All of the player's progress and settings. Saved as JSON with these fields as members, by name and in
/// this order; a new record holds the values set here.
/// </summary>
public sealed class SavesTG
{
    /// <summary>Number of daily-reward tiles; <see cref="rewards"/> has one flag per tile.</summary>
    public const int RewardCount = 7;

    /// <summary>Length of the per-car arrays of a new record, before start-up fits them to the catalog.</summary>
    public const int InitialCarSlots = 32;

    public float volume = 1f;
    public float sensitivity = 1f;
    public bool isShadowEnabled;
    /// <summary>Unix seconds of the last daily-reward claim.</summary>
    public int lastDailyRewardDate;
    /// <summary>The unlocked daily-reward tile; -1 before the first.</summary>
    public int lastDailyRewardIndex = -1;
    public bool[] rewards = new bool[RewardCount];
    /// <summary>Unix seconds of the last rewarded-ad bonus.</summary>
    public int lastRewardTime;
    public bool[] cars = new bool[InitialCarSlots];
    public int[] carsADS = new int[InitialCarSlots];
    public ColorData[] carsColors = new ColorData[InitialCarSlots];
    public bool[] isCarPainted = new bool[InitialCarSlots];
    public int score;
    public int levelIndex;
    public int brushes = 1;
    public bool isControlShowed;
}
