using ADS;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;
using PlatformInput = Platform.Input.Input;

namespace UI;

/// <summary>
/// Escape or the gamepad's east button (B) goes back one step: the topmost open card with a
/// <see cref="BackStep"/> (highest canvas sort order, then last in tree order, as drawn) takes it.
/// With no such card open, Escape raises <see cref="NothingOpen"/> (the level opens its pause menu).
/// Nothing happens while an interstitial is showing.
/// </summary>
public sealed class BackNavigation : Component
{
    private readonly List<BackStep> _steps = new();

    /// <summary>Raised when Escape finds no open card to leave.</summary>
    public AuthoredEvent NothingOpen { get; init; } = new();

    protected override void Update()
    {
        if (InterstitialAdTimer.IsShowing) return;
        var escape = PlatformInput.GetKeyDown(Key.Escape);
        if (!escape && !PlatformInput.GetGamepadButtonDown(GamepadButton.East)) return;
        if (Topmost() is { } step) step.Back.Invoke();
        else if (escape) NothingOpen.Invoke();
    }

    private BackStep? Topmost()
    {
        _steps.Clear();
        Scene.FindAll(_steps);
        BackStep? top = null;
        var topOrder = int.MinValue;
        foreach (var step in _steps)
        {
            var order = RootCanvasOrder(step);
            if (order < topOrder) continue;
            top = step;
            topOrder = order;
        }
        return top;
    }

    private static int RootCanvasOrder(Component component)
    {
        var order = 0;
        for (var node = component.Node; node is not null; node = node.Parent)
            if (node.SceneObject.GetComponent<Canvas>() is { } canvas) order = canvas.SortOrder;
        return order;
    }
}
