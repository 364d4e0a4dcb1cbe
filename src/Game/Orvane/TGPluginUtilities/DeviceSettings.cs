using System.Globalization;
using Platform.Application;
using Platform.Rendering;

namespace Orvane.TGPluginUtilities;

/// <summary>
/// The settings of this machine that the save record does not hold: frame cap, edge smoothing and
/// inverted look, kept in the key-value settings store. A missing or unreadable value reads as its
/// default; setting one stores it and applies it at once.
/// </summary>
public static class DeviceSettings
{
    public const string FrameCapKey = "FrameCap";
    public const string EdgeSmoothingKey = "EdgeSmoothing";
    public const string InvertLookKey = "InvertLook";

    public const FrameCap DefaultFrameCap = FrameCap.Fps120;

    public static FrameCap FrameCap
    {
        get => Enum.TryParse<FrameCap>(SettingsStore.GetString(FrameCapKey), out var cap) && Enum.IsDefined(cap) ? cap : DefaultFrameCap;
        set
        {
            SettingsStore.SetString(FrameCapKey, value.ToString());
            ApplyFrameCap(value);
        }
    }

    public static bool EdgeSmoothing
    {
        get => ReadBool(EdgeSmoothingKey) ?? true;
        set
        {
            WriteBool(EdgeSmoothingKey, value);
            RenderSettings.EdgeSmoothing = value;
        }
    }

    /// <summary>The player's choice of inverted vertical look; null until one is made (the input's authored default holds).</summary>
    public static bool? InvertLook
    {
        get => ReadBool(InvertLookKey);
        set
        {
            if (value is { } invert) WriteBool(InvertLookKey, invert);
            else SettingsStore.DeleteKey(InvertLookKey);
        }
    }

    /// <summary>Applies the stored frame cap and edge smoothing (at start-up).</summary>
    public static void Apply()
    {
        ApplyFrameCap(FrameCap);
        RenderSettings.EdgeSmoothing = EdgeSmoothing;
    }

    private static void ApplyFrameCap(FrameCap cap)
    {
        FrameRate.VSync = cap == FrameCap.VSync;
        FrameRate.Target = cap switch
        {
            FrameCap.Fps60 => 60,
            FrameCap.Fps120 => 120,
            _ => 0,
        };
    }

    private static bool? ReadBool(string key) => bool.TryParse(SettingsStore.GetString(key), out var value) ? value : null;

    private static void WriteBool(string key, bool value) => SettingsStore.SetString(key, value.ToString(CultureInfo.InvariantCulture));
}
