using System.Globalization;
using Orvane.TGPluginUtilities;
using Platform.Application;
using Platform.Rendering;
using Platform.Scenes;
using TG;

namespace Content.Level;

/// <summary>
/// Picks the shadows' default at the first start: with the level on screen, it draws a few seconds with shadows
/// on and keeps them if the frames came at least <see cref="MinFramesPerSecond"/> times a second (60: the smooth
/// play a player notices losing), else turns them
/// off. The choice goes to the saved settings (the settings switch shows it and still changes it); a key in the
/// settings store, holding the measured rate, says it has been made. A player who flips the switch meanwhile wins.
/// </summary>
public sealed class ShadowDefaultProbe : Component
{
    public const string ChosenKey = "shadowsDefaultFps";
    private const int WarmUpFrames = 30;
    private const int MeasuredFrames = 120;

    /// <summary>The frame rate with shadows on below which they are turned off.</summary>
    public float MinFramesPerSecond { get; init; } = 60f;

    private int _frame;
    private float _measureStart;
    private bool _savedBefore;

    protected override void Start()
    {
        if (SettingsStore.HasKey(ChosenKey))
        {
            Enabled = false;
            return;
        }
        _savedBefore = TelvarGame.savesData.isShadowEnabled;
        RenderSettings.Shadows = ShadowQuality.HardOnly;
    }

    protected override void Update()
    {
        _frame++;
        if (_frame == WarmUpFrames) _measureStart = Time.RealTimeSinceStart;
        if (_frame < WarmUpFrames + MeasuredFrames) return;
        var framesPerSecond = MeasuredFrames / MathF.Max(Time.RealTimeSinceStart - _measureStart, 1e-3f);
        if (TelvarGame.savesData.isShadowEnabled == _savedBefore)
        {
            var keep = framesPerSecond >= MinFramesPerSecond;
            var settings = Scene.FindFirst<GameSettings>(includeInactive: true);
            if (settings is not null) settings.ChooseShadows(keep);
            else RenderSettings.Shadows = keep ? ShadowQuality.HardOnly : ShadowQuality.Disable;
        }
        SettingsStore.SetString(ChosenKey, framesPerSecond.ToString("F0", CultureInfo.InvariantCulture));
        Enabled = false;
    }
}
