using System.Numerics;
using Platform.Rendering;

namespace Platform.Audio;

/// <summary>
/// The one listener of the game: a master volume and a pause over everything the mixer plays.
/// It hears from the main camera's node (<see cref="Camera.Main"/>); with no main camera it sits at
/// the world origin facing +z.
/// </summary>
public static class AudioListener
{
    private static float _volume = 1f;

    /// <summary>Master volume, 0 (silent) to 1 (full); written values are clamped to that range.</summary>
    public static float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While set, the mixer outputs silence and every playing sound holds its place until unpaused.</summary>
    public static bool Pause { get; set; }

    /// <summary>Where the listener is this moment.</summary>
    public static Vector3 Position => Camera.Main?.Node.Position ?? Vector3.Zero;

    /// <summary>How the listener is turned this moment; its +x axis is the right ear.</summary>
    public static Quaternion Rotation => Camera.Main?.Node.Rotation ?? Quaternion.Identity;
}
