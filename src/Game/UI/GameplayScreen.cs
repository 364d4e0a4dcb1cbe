using Orvane.UI;
using Platform.Scenes;
using Platform.UI;

namespace UI;

/// <summary>
/// Hides the gameplay overlay (the canvas of its object) while any of its screens is shown; the
/// overlay appears once every listed screen has closed.
/// </summary>
public sealed class GameplayScreen : Component
{
    private int _showedCount;
    private Canvas _canvas = null!; // set on creation

    public Screen[] Screens { get; init; } = [];

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>()
                  ?? throw new InvalidOperationException($"GameplayScreen: '{Name}' has no canvas");
        _showedCount = Screens.Length;
        _canvas.Enabled = false;
        foreach (var screen in Screens)
        {
            screen.Showed += OnShowed;
            screen.Closed += OnClosed;
        }
    }

    private void OnShowed()
    {
        _showedCount++;
        if (_showedCount >= 1) _canvas.Enabled = false;
    }

    private void OnClosed()
    {
        _showedCount--;
        if (_showedCount == 0) _canvas.Enabled = true;
    }
}
