using Platform.Input;
using Platform.Scenes;
using PlatformInput = Platform.Input.Input;

namespace Orvane.UI;

/// <summary>
/// Counts the shown screens of the loaded scenes: frees the cursor while any is shown and restores
/// the authored cursor lock mode when the last one closes.
/// </summary>
public sealed class ScreenManager : Component
{
    private int _showedCount;
    private Screen[] _screens = [];

    /// <summary>At least one screen is shown.</summary>
    public static bool HasShowedScreens { get; private set; }

    /// <summary>The cursor lock mode applied when the last shown screen closes.</summary>
    public CursorLockMode CursorLockMode { get; init; }

    /// <summary>Raised when the count of shown screens falls to 0.</summary>
    public AuthoredEvent AllScreenClosed { get; init; } = new();

    /// <summary>Raised on every show while at least one screen is shown.</summary>
    public AuthoredEvent SomeScreenShowed { get; init; } = new();

    internal int ShowedCount => _showedCount;

    protected override void Awake()
    {
        _screens = Scene.FindAll<Screen>(includeInactive: true).ToArray();
        _showedCount = _screens.Length;
        foreach (var screen in _screens)
        {
            screen.Showed += OnShowed;
            screen.Closed += OnClosed;
        }
        if (_showedCount > 0) HasShowedScreens = true;
    }

    protected override void OnDestroy()
    {
        PlatformInput.CursorLockMode = CursorLockMode.None;
        HasShowedScreens = false;
    }

    private void OnShowed()
    {
        _showedCount++;
        if (_showedCount < 1) return;
        HasShowedScreens = true;
        PlatformInput.CursorLockMode = CursorLockMode.None;
        SomeScreenShowed.Invoke();
    }

    private void OnClosed()
    {
        _showedCount--;
        if (_showedCount != 0) return;
        HasShowedScreens = false;
        PlatformInput.CursorLockMode = CursorLockMode;
        AllScreenClosed.Invoke();
    }
}
