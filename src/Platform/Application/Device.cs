namespace Platform.Application;

/// <summary>What kind of device the game runs on.</summary>
public static class Device
{
    /// <summary>True on phones and tablets; this build runs on desktops only.</summary>
    public static bool IsMobilePlatform => false;
}
