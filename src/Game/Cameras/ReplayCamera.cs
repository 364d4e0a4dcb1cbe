using System.Numerics;
using Platform.Mathematics;
using Platform.Scenes;

namespace Cameras;

/// <summary>
/// Places a camera node for a replay around a moving target: in <see cref="ReplayCameraMode.Orbit"/> at
/// <see cref="Distance"/> from the target at the orbit's yaw and pitch, which the viewer turns; in
/// <see cref="ReplayCameraMode.Trackside"/> at a point beside the target's path, chosen when the mode is
/// entered, turning to follow the target from there.
/// </summary>
public sealed class ReplayCamera
{
    private const float MinPitch = -5f;
    private const float MaxPitch = 80f;
    private const float MinDistance = 3f;
    private const float MaxDistance = 30f;

    private Vector3 _tracksidePoint;

    public ReplayCameraMode Mode { get; private set; }

    /// <summary>Degrees around the vertical; 0 looks along +z.</summary>
    public float Yaw { get; set; }

    /// <summary>Degrees above the horizon.</summary>
    public float Pitch { get; set; } = 15f;

    /// <summary>Metres from the target in orbit mode.</summary>
    public float Distance { get; set; } = 8f;

    /// <summary>Height above the target's centre that the camera looks at, metres.</summary>
    public float LookHeight { get; init; } = 0.6f;

    /// <summary>Where the trackside point lies from the target when it is chosen: to its side, a little behind and up, metres in its heading's frame.</summary>
    public Vector3 TracksideOffset { get; init; } = new(9f, 3f, -4f);

    /// <summary>Starts orbiting behind <paramref name="heading"/> (a direction in world axes).</summary>
    public void StartOrbit(Vector3 heading)
    {
        Mode = ReplayCameraMode.Orbit;
        var flat = heading with { Y = 0f };
        Yaw = flat.LengthSquared() > 1e-6f ? MathF.Atan2(flat.X, flat.Z) * Angles.Rad2Deg : 0f;
    }

    /// <summary>Chooses the trackside point beside <paramref name="target"/> facing <paramref name="heading"/> and follows from it.</summary>
    public void StartTrackside(Vector3 target, Vector3 heading)
    {
        Mode = ReplayCameraMode.Trackside;
        var forward = heading with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        _tracksidePoint = target + right * TracksideOffset.X + Vector3.UnitY * TracksideOffset.Y + forward * TracksideOffset.Z;
    }

    /// <summary>Turns the orbit by <paramref name="yaw"/> and <paramref name="pitch"/> degrees and moves it <paramref name="zoom"/> metres nearer (negative: further).</summary>
    public void Turn(float yaw, float pitch, float zoom)
    {
        Yaw = (Yaw + yaw) % 360f;
        Pitch = Math.Clamp(Pitch + pitch, MinPitch, MaxPitch);
        Distance = Math.Clamp(Distance - zoom, MinDistance, MaxDistance);
    }

    /// <summary>Puts <paramref name="camera"/> where the mode wants it for a target at <paramref name="target"/>.</summary>
    public void Place(SceneNode camera, Vector3 target)
    {
        var lookAt = target + Vector3.UnitY * LookHeight;
        var position = Mode == ReplayCameraMode.Trackside
            ? _tracksidePoint
            : lookAt - Vector3.Transform(Vector3.UnitZ, Angles.FromEuler(Pitch, Yaw, 0f)) * Distance;
        camera.Position = position;
        if ((lookAt - position).LengthSquared() > 1e-6f) camera.Rotation = Angles.LookRotation(lookAt - position);
    }
}
