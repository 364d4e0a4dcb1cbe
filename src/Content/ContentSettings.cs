namespace Content;

/// <summary>Settings of the content that are not authored per object.</summary>
public static class ContentSettings
{
    /// <summary>The application key the advertising network is started with.</summary>
    public const string AdvertisingAppKey = "crumple-desktop-local";

    /// <summary>Seconds the splash stays after the advertising network is ready.</summary>
    public const float SplashDelay = 0.3f;

    /// <summary>Radius in metres of the colliders that follow the points of a dentable piece without a collider of its own.</summary>
    public const float SoftBodySphereRadius = 0.05f;
}
