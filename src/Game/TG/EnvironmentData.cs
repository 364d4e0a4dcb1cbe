using Platform.Application;

namespace TG;

/// <summary>What the game learnt about its surroundings at start-up. Not saved.</summary>
public sealed class EnvironmentData
{
    public readonly bool isMobile;
    public readonly bool isTablet;
    /// <summary>The text language, "ru" or "en".</summary>
    public readonly string language;

    public EnvironmentData(string language)
    {
        this.language = language;
        isMobile = Device.IsMobilePlatform;
        isTablet = Device.IsMobilePlatform;
    }
}
