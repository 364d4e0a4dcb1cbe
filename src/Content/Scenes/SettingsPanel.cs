using Orvane.TGPluginUtilities;
using Orvane.UI;
using Platform.UI;

namespace Content.Scenes;

/// <summary>The settings screen, the confirmation in front of "delete saves", and the controls they drive.</summary>
public sealed record SettingsPanel(
    Screen Panel,
    Screen Confirmation,
    GameSettings Settings,
    Slider Volume,
    Slider Sensitivity,
    Toggle Shadows,
    Toggle EdgeSmoothing,
    Toggle InvertLook,
    Button FrameCap,
    Button Done);
