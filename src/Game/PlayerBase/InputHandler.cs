using Platform.Scenes;
using TG;

namespace PlayerBase;

/// <summary>
/// Picks the player's input source once, on creation: the mobile source on a phone or tablet, the
/// desktop source on any other device; the other source is stopped.
/// </summary>
public sealed class InputHandler : Component
{
    private readonly MobileInput _mobileInput = null!; // authored
    private readonly DesktopInput _desktopInput = null!; // authored

    public required MobileInput MobileInput { init => _mobileInput = value; }
    public required DesktopInput DesktopInput { init => _desktopInput = value; }

    /// <summary>The source in use; set on creation.</summary>
    public IInput Current { get; private set; } = null!; // set on creation

    /// <summary>The player's saved look sensitivity.</summary>
    public float Sensitivity => TelvarGame.savesData.sensitivity;

    protected override void Awake()
    {
        var environment = TelvarGame.EnvironmentData;
        if (environment.isMobile || environment.isTablet)
        {
            Current = _mobileInput;
            Current.Enable();
            _desktopInput.Disable();
        }
        else
        {
            Current = _desktopInput;
            Current.Enable();
            _mobileInput.Disable();
        }
    }
}
