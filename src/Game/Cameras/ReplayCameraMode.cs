namespace Cameras;

/// <summary>How the replay's camera looks at the car: circling it freely, or turning after it from one fixed point beside the track.</summary>
public enum ReplayCameraMode
{
    Orbit,
    Trackside,
}
