using TG;
using Orvane.WebUtility;
using Platform.Rendering;
using Platform.Scenes;

namespace Orvane.TGPluginUtilities;

/// <summary>
/// Applies the player's saved volume, control sensitivity and shadow setting on creation, reports
/// them to the settings controls, and stores the changes those controls make.
/// </summary>
public sealed class GameSettings : Component
{
    public AuthoredEvent<float> VolumeLoaded { get; init; } = new();
    public AuthoredEvent<float> SensitivityLoaded { get; init; } = new();
    public AuthoredEvent<bool> ShadowLoaded { get; init; } = new();

    /// <summary>Raised when "delete saves" put a new record in place, before it is written: content fits it to the catalog (default cars owned).</summary>
    public AuthoredEvent SavesDeleted { get; init; } = new();

    protected override void Awake()
    {
        var record = TelvarGame.savesData;
        WebAudio.Volume = record.volume;
        VolumeLoaded.Invoke(record.volume);
        SensitivityLoaded.Invoke(record.sensitivity);
        ApplyShadow(record.isShadowEnabled);
        ShadowLoaded.Invoke(record.isShadowEnabled);
    }

    public void SetVolume(float value)
    {
        WebAudio.Volume = value;
        TelvarGame.savesData.volume = value;
        TelvarGame.SaveProgress();
    }

    public void SetSensitivity(float value)
    {
        TelvarGame.savesData.sensitivity = value;
        TelvarGame.SaveProgress();
    }

    public void SetShadow(bool isEnable)
    {
        ApplyShadow(isEnable);
        TelvarGame.savesData.isShadowEnabled = isEnable;
        TelvarGame.SaveProgress();
    }

    /// <summary>Sets the shadows as <see cref="SetShadow"/> does and shows the choice on the settings switch (a default picked by the game, not by the switch).</summary>
    public void ChooseShadows(bool isEnable)
    {
        SetShadow(isEnable);
        ShadowLoaded.Invoke(isEnable);
    }

    /// <summary>
    /// Replaces the record by a new default one fitted as at a first start, so play goes on at once;
    /// settings already applied stay until the next start.
    /// </summary>
    public void DeleteSaves()
    {
        TelvarGame.ResetSaveProgress(SavesDeleted.Invoke);
    }

    private static void ApplyShadow(bool isEnable) =>
        RenderSettings.Shadows = isEnable ? ShadowQuality.HardOnly : ShadowQuality.Disable;
}
