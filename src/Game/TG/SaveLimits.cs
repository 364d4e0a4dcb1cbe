namespace TG;

/// <summary>The ranges of saved values that the game's own controls and wallets produce.</summary>
public static class SaveLimits
{
    public const float MinVolume = 0f;
    public const float MaxVolume = 1f;
    public const float MinSensitivity = 0.2f;
    public const float MaxSensitivity = 3f;
}
