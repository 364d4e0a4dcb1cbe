/*
 * Checks that GameSettings applies and reports the saved volume, sensitivity and shadow setting on
 * creation, and that its setters write them to disk. TelvarGame holds the record in static
 * savesData, while the values in force live in WebAudio and RenderSettings. The tests compare
 * these with the file, which SavedRecord parses afresh on each call.
 */
using TG;
using System.Text.Json;
using global::Game;
using Orvane.TGPluginUtilities;
using Orvane.WebUtility;
using Platform.Application;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Orvane.TGPluginUtilities;

public sealed class GameSettingsTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly GameRuntime _runtime = new();

    /// <summary>
    /// The store is spawned before any GameSettings, after the field initializers have set up the
    /// folder and the runtime.
    /// </summary>
    public GameSettingsTests() => Scene.Spawn(new SceneObject("Store")).Add(new TelvarGame());

    public void Dispose()
    {
        _runtime.Dispose();
        _folder.Dispose();
        // Shadow quality is static, and a test here leaves it disabled, so it is put back.
        RenderSettings.Shadows = ShadowQuality.HardOnly;
    }

    private static JsonElement SavedRecord() =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(DataFolder.Path, "SaveData.json"))).RootElement;

    [Fact]
    public void Creation_applies_and_reports_the_saved_settings_in_order()
    {
        // The values go in before the spawn because creation reads them; no frame is run before
        // the assertions.
        TelvarGame.savesData.volume = 0.3f;
        TelvarGame.savesData.sensitivity = 1.5f;
        TelvarGame.savesData.isShadowEnabled = true;
        var reports = new List<string>();

        Scene.Spawn(new SceneObject("settings")).Add(new GameSettings
        {
            VolumeLoaded = { v => reports.Add($"volume {v}") },
            SensitivityLoaded = { v => reports.Add($"sensitivity {v}") },
            ShadowLoaded = { v => reports.Add($"shadow {v}") },
        });

        Assert.Equal(["volume 0.3", "sensitivity 1.5", "shadow True"], reports);
        Assert.Equal(0.3f, WebAudio.Volume);
        Assert.Equal(ShadowQuality.HardOnly, RenderSettings.Shadows);
    }

    [Fact]
    public void Every_setter_writes_the_save_file()
    {
        var settings = Scene.Spawn(new SceneObject("settings")).AddComponent<GameSettings>();

        settings.SetVolume(0.4f);
        Assert.Equal(0.4f, SavedRecord().GetProperty("volume").GetSingle());
        settings.SetSensitivity(2f);
        Assert.Equal(2f, SavedRecord().GetProperty("sensitivity").GetSingle());
        settings.SetShadow(false);
        Assert.False(SavedRecord().GetProperty("isShadowEnabled").GetBoolean());
        Assert.Equal(ShadowQuality.Disable, RenderSettings.Shadows);
    }

    [Fact]
    public void Deleting_saves_writes_a_default_record_and_keeps_applied_settings()
    {
        var settings = Scene.Spawn(new SceneObject("settings")).AddComponent<GameSettings>();
        settings.SetVolume(0.2f);
        TelvarGame.savesData.score = 500;
        // Puts 500 in the file first, so the 0 read later must come from the deletion.
        TelvarGame.SaveProgress();

        settings.DeleteSaves();

        Assert.Equal(0, SavedRecord().GetProperty("score").GetInt32());
        Assert.Equal(1f, SavedRecord().GetProperty("volume").GetSingle());
        // Only the record goes back to defaults: the file says 1, while the audio keeps the 0.2
        // applied earlier.
        Assert.Equal(0.2f, WebAudio.Volume);
    }
}
