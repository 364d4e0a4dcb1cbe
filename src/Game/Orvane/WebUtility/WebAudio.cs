using Platform.Audio;

namespace Orvane.WebUtility;

/// <summary>
/// Decides whether the game is audible: muted and paused while the game pauses audio or the
/// application is in the background, otherwise playing at the player's volume.
/// </summary>
public static class WebAudio
{
    private static float _volume;
    private static bool _pause;
    private static bool _inBackground;

    /// <summary>The player's volume, 0 until first set.</summary>
    public static float Volume
    {
        get => _volume;
        set { _volume = value; Apply(); }
    }

    /// <summary>The game has paused audio (screens, menus, ads); the last writer decides.</summary>
    public static bool Pause
    {
        get => _pause;
        set { _pause = value; Apply(); }
    }

    public static bool InBackground
    {
        get => _inBackground;
        set { _inBackground = value; Apply(); }
    }

    private static void Apply()
    {
        if (_pause || _inBackground)
        {
            AudioListener.Pause = true;
            AudioListener.Volume = 0f;
        }
        else
        {
            AudioListener.Pause = false;
            AudioListener.Volume = _volume;
        }
    }
}
