using Platform.Application;

namespace TG;

/// <summary>What the game learnt about its surroundings at start-up. Not saved.</summary>
public sealed class EnvironmentData
{
    public readonly bool isMobile;
    public readonly bool isTablet;
    /// <summary>The text language, "ru" or "en".</summary>
    public readonly string language;

    public EnvironmentData(string language) : this(language, Device.IsMobilePlatform)
    {
    }

    internal EnvironmentData(string language, bool isMobile)
    {
        this.language = language;
        this.isMobile = isMobile;
        isTablet = isMobile;
    }
}
