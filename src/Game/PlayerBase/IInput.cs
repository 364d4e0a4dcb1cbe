namespace PlayerBase;

/// <summary>A source of the player's commands: driving values and camera-look deltas for the current frame.</summary>
public interface IInput
{
    /// <summary>Horizontal camera-look delta of this frame.</summary>
    float MouseX { get; }

    /// <summary>Vertical camera-look delta of this frame.</summary>
    float MouseY { get; }

    /// <summary>-1..1; negative drives backwards.</summary>
    float Throttle { get; }

    /// <summary>-1..1; positive steers right.</summary>
    float Steer { get; }

    bool Brake { get; }

    /// <summary>Boost requested.</summary>
    bool Acceleration { get; }

    bool IsResetRequested { get; }

    void Enable();
    void Disable();
}
