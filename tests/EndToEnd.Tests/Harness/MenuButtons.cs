namespace EndToEnd.Tests.Harness;

/// <summary>Centres of the main menu's buttons in 1280×720 window pixels (the 1920×1080 layout at two thirds).</summary>
public static class MenuButtons
{
    public static readonly (int X, int Y) LongRoad = (253, 313);
    public static readonly (int X, int Y) CarStore = (1137, 647);
    public static readonly (int X, int Y) Workshop = (1137, 572);
    public static readonly (int X, int Y) BrushStore = (1137, 499);
    public static readonly (int X, int Y) DailyRewards = (1137, 426);
    public static readonly (int X, int Y) Settings = (183, 645);
    public static readonly (int X, int Y) RewardBonus = (1083, 139);
}
