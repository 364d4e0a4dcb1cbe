using System.Globalization;
using System.Numerics;
using Content.Texts;
using Orvane.TGPluginUtilities;
using Orvane.UI;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using TG;
using static Content.Scenes.UiKit;

namespace Content.Scenes;

/// <summary>
/// The settings screen of the menu and the pause menu: volume and look-sensitivity sliders, a
/// shadows switch, and "delete saves" behind a confirmation. Both screens start closed; the
/// settings are applied and shown from the save record when the scene is created.
/// </summary>
public static class SettingsScreens
{
    private static readonly Vector2 CardSize = new(920f, 820f);
    private static readonly Vector2 RowSize = new(760f, 48f);
    private static readonly Vector2 SliderSize = new(760f, 56f);

    /// <summary>Adds the settings screen and its confirmation to <paramref name="canvas"/>, in that paint order.</summary>
    public static SettingsPanel Build(SceneObject canvas)
    {
        var panelObject = ScreenObject(canvas, "SettingsScreen");
        var panel = panelObject.Add(new Screen { CloseOnStart = true });
        var card = Card(panelObject, "Card", CardSize);
        Text(card, "Title", FlowTexts.Settings, Row(80f, new Vector2(840f, 90f)), UiPalette.TitleSize, bold: true);

        Text(card, "VolumeLabel", FlowTexts.Volume, Row(190f, RowSize), alignment: TextAlignment.MiddleLeft);
        var volumeValue = PlainText(card, "VolumeValue", "", Row(190f, RowSize), color: UiPalette.Accent, alignment: TextAlignment.MiddleRight, bold: true);
        var volume = Slider(card, "VolumeSlider", Row(250f, SliderSize), SaveLimits.MinVolume, SaveLimits.MaxVolume);

        Text(card, "SensitivityLabel", FlowTexts.Sensitivity, Row(340f, RowSize), alignment: TextAlignment.MiddleLeft);
        var sensitivityValue = PlainText(card, "SensitivityValue", "", Row(340f, RowSize), color: UiPalette.Accent, alignment: TextAlignment.MiddleRight, bold: true);
        var sensitivity = Slider(card, "SensitivitySlider", Row(400f, SliderSize), SaveLimits.MinSensitivity, SaveLimits.MaxSensitivity);

        var shadows = Toggle(card, "Shadows", FlowTexts.Shadows, Row(500f, new Vector2(760f, 72f)));

        var settings = panelObject.Add(new GameSettings
        {
            VolumeLoaded = { value => { volume.SetValueWithoutNotify(value); ShowPercent(volumeValue, value); } },
            SensitivityLoaded = { value => { sensitivity.SetValueWithoutNotify(value); ShowPercent(sensitivityValue, value); } },
            ShadowLoaded = { isOn => ShowToggle(shadows, isOn) },
        });
        volume.ValueChanged += value => { settings.SetVolume(value); ShowPercent(volumeValue, value); };
        sensitivity.ValueChanged += value => { settings.SetSensitivity(value); ShowPercent(sensitivityValue, value); };
        shadows.ValueChanged += settings.SetShadow;

        var confirmation = BuildConfirmation(canvas, settings.DeleteSaves);
        Button(card, "DeleteSaves", FlowTexts.DeleteSaves, Row(610f, new Vector2(760f, 84f)), confirmation.Show, ink: UiPalette.Danger);
        var done = Button(card, "Done", FlowTexts.Done, At(new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(420f, 96f)), panel.Close,
            UiPalette.Accent, UiPalette.OnAccent);

        return new SettingsPanel(panel, confirmation, settings, volume, sensitivity, shadows, done);
    }

    private static Screen BuildConfirmation(SceneObject canvas, Action deleteSaves)
    {
        var obj = ScreenObject(canvas, "DeleteSavesConfirmation");
        var confirmation = obj.Add(new Screen { CloseOnStart = true });
        var card = Card(obj, "Card", new Vector2(860f, 480f));
        Text(card, "Question", FlowTexts.DeleteSavesQuestion, Row(80f, new Vector2(780f, 76f)), 56f, bold: true);
        Text(card, "Warning", FlowTexts.DeleteSavesWarning, Row(200f, new Vector2(760f, 110f)), UiPalette.BodySize, UiPalette.Muted);
        Button(card, "Cancel", FlowTexts.Cancel, At(new Vector2(0.5f, 0f), new Vector2(-195f, 84f), new Vector2(350f, 96f)), confirmation.Close);
        Button(card, "Delete", FlowTexts.Delete, At(new Vector2(0.5f, 0f), new Vector2(195f, 84f), new Vector2(350f, 96f)),
            () => { deleteSaves(); confirmation.Close(); }, UiPalette.Danger, UiPalette.Ink);
        return confirmation;
    }

    private static void ShowPercent(TextLabel label, float value) =>
        label.Text = Scalar.RoundToInt(value * 100f).ToString(CultureInfo.InvariantCulture) + "%";
}
