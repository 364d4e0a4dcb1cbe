/*
 * Builds the settings card and the confirmation as two sibling screens and connects their controls
 * to where the values are kept. Volume, sensitivity and shadows go through a GameSettings
 * component: its Loaded lists push values into the controls, and the controls' ValueChanged events
 * send the player's changes back. Edge smoothing, inverted look and the frame cap read and write
 * DeviceSettings directly. Deleting saves runs from the confirmation through GameSettings to the
 * two validators. The returned record lets other screens, such as the pause menu, refer to both
 * screens and the controls.
 */
using System.Globalization;
using System.Numerics;
using Content.Catalog;
using Content.Levels;
using Content.Texts;
using Content.Level;
using Orvane.TGPluginUtilities;
using Orvane.UI;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using TG;
using Validation;
using static Content.Scenes.UiKit;

namespace Content.Scenes;

/// <summary>
/// The settings screen of the menu and the pause menu: volume and look-sensitivity sliders, switches
/// for shadows, edge smoothing and inverted look, the frame cap (a button that steps through vertical
/// sync, 60, 120 and unlimited), and "delete saves" behind a confirmation. Both screens start closed;
/// the record's settings are applied and shown when the scene is created, the machine's own
/// (edge smoothing, look, frame cap) come from the settings store.
/// </summary>
public static class SettingsScreens
{
    /// <summary>
    /// With the offset below, a 1080-unit-high canvas keeps 64 units free above the card (540 -
    /// 476) and 16 below it, so there is little room to make it taller.
    /// </summary>
    private static readonly Vector2 CardSize = new(920f, 1000f);
    // Down from the centre, so the card's top edge clears the menu's ad banner in a 16:9 window.
    private static readonly Vector2 CardOffset = new(0f, -24f);
    private static readonly Vector2 SwitchSize = new(760f, 72f);
    /// <summary>
    /// The order in which presses step through the caps. A cap missing here could not be reached
    /// with the button.
    /// </summary>
    private static readonly FrameCap[] FrameCaps = [FrameCap.VSync, FrameCap.Fps60, FrameCap.Fps120, FrameCap.Unlimited];
    private static readonly Vector2 RowSize = new(760f, 48f);
    private static readonly Vector2 SliderSize = new(760f, 56f);

    /// <summary>Adds the settings screen and its confirmation to <paramref name="canvas"/>, in that paint order.</summary>
    public static SettingsPanel Build(SceneObject canvas)
    {
        var panelObject = ScreenObject(canvas, "SettingsScreen");
        var panel = panelObject.Add(new Screen { CloseOnStart = true });
        LeaveOnBack(panelObject, panel.Close);
        var card = Card(panelObject, "Card", CardSize, CardOffset);
        Text(card, "Title", FlowTexts.Settings, Row(80f, new Vector2(840f, 90f)), UiPalette.TitleSize, bold: true);

        Text(card, "VolumeLabel", FlowTexts.Volume, Row(175f, RowSize), alignment: TextAlignment.MiddleLeft);
        // Shares the label's row, aligned to the other side. It stays empty until VolumeLoaded or
        // a move of the slider fills it.
        var volumeValue = PlainText(card, "VolumeValue", "", Row(175f, RowSize), color: UiPalette.Accent, alignment: TextAlignment.MiddleRight, bold: true);
        // The ends come from SaveLimits, so a changed limit moves the slider's range with it.
        var volume = Slider(card, "VolumeSlider", Row(230f, SliderSize), SaveLimits.MinVolume, SaveLimits.MaxVolume);

        Text(card, "SensitivityLabel", FlowTexts.Sensitivity, Row(305f, RowSize), alignment: TextAlignment.MiddleLeft);
        var sensitivityValue = PlainText(card, "SensitivityValue", "", Row(305f, RowSize), color: UiPalette.Accent, alignment: TextAlignment.MiddleRight, bold: true);
        var sensitivity = Slider(card, "SensitivitySlider", Row(360f, SliderSize), SaveLimits.MinSensitivity, SaveLimits.MaxSensitivity);

        var shadows = Toggle(card, "Shadows", FlowTexts.Shadows, Row(450f, SwitchSize));
        var edgeSmoothing = Toggle(card, "EdgeSmoothing", FlowTexts.EdgeSmoothing, Row(530f, SwitchSize));
        // ShowToggle also places the knob, which otherwise moves only on ValueChanged, and it does
        // not raise that event, so showing the stored value writes nothing back.
        ShowToggle(edgeSmoothing, DeviceSettings.EdgeSmoothing);
        edgeSmoothing.ValueChanged += isOn => DeviceSettings.EdgeSmoothing = isOn;
        var invertLook = Toggle(card, "InvertLook", FlowTexts.InvertLook, Row(610f, SwitchSize));
        // With no stored choice (null) the switch shows GameplayRig.InvertsLook. That default is
        // only displayed; a value is stored once the player flips the switch.
        ShowToggle(invertLook, DeviceSettings.InvertLook ?? GameplayRig.InvertsLook);
        invertLook.ValueChanged += isOn => DeviceSettings.InvertLook = isOn;
        var frameCap = FrameCapChoice(card, Row(690f, SwitchSize));

        // Both validators are created before the settings because SavesDeleted takes their
        // Validate methods, the save validator's first.
        var saveValidator = panelObject.Add(new SaveValidator { CarDatabase = GameCatalog.Database, LevelCount = LevelCatalog.Count });
        var carValidator = panelObject.Add(new CarValidator { CarsDatabase = GameCatalog.Database });
        // The Loaded handlers set the controls without notifying, so a loaded value does not come
        // back through SetVolume, SetSensitivity or SetShadow as if the player had changed it. The
        // percent labels are therefore written here as well as in the ValueChanged handlers below.
        var settings = panelObject.Add(new GameSettings
        {
            SavesDeleted = { saveValidator.Validate, carValidator.Validate },
            VolumeLoaded = { value => { volume.SetValueWithoutNotify(value); ShowPercent(volumeValue, value); } },
            SensitivityLoaded = { value => { sensitivity.SetValueWithoutNotify(value); ShowPercent(sensitivityValue, value); } },
            ShadowLoaded = { isOn => ShowToggle(shadows, isOn) },
        });
        volume.ValueChanged += value => { settings.SetVolume(value); ShowPercent(volumeValue, value); };
        sensitivity.ValueChanged += value => { settings.SetSensitivity(value); ShowPercent(sensitivityValue, value); };
        shadows.ValueChanged += settings.SetShadow;

        // Built after the panel, so it is the later child of the canvas and paints over it, and
        // after the settings, whose DeleteSaves it calls. The button below only opens it; nothing
        // is deleted at that press.
        var confirmation = BuildConfirmation(canvas, settings.DeleteSaves);
        Button(card, "DeleteSaves", FlowTexts.DeleteSaves, Row(800f, new Vector2(760f, 84f)), confirmation.Show, ink: UiPalette.Danger);
        var done = Button(card, "Done", FlowTexts.Done, At(new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(420f, 96f)), panel.Close,
            UiPalette.Accent, UiPalette.OnAccent);

        return new SettingsPanel(panel, confirmation, settings, volume, sensitivity, shadows, edgeSmoothing, invertLook, frameCap, done);
    }

    /// <summary>A row with the frame-rate caption and a button showing the cap in force; a press steps to the next cap.</summary>
    private static Button FrameCapChoice(SceneObject card, RectTransform rect)
    {
        // The button is flush with the row's right edge and 320 wide; the caption's right margin
        // of 340 leaves 20 units between them.
        var row = Child(card, "FrameCap", rect);
        Text(row, "Caption", FlowTexts.FrameCap, Stretch(0f, 0f, 340f, 0f), alignment: TextAlignment.MiddleLeft);
        var choice = Child(row, "Value", At(new Vector2(1f, 0.5f), new Vector2(-160f, 0f), new Vector2(320f, 64f)));
        choice.Add(new Image { Color = UiPalette.Raised, CornerRadius = UiPalette.ButtonRadius });
        var button = choice.Add(new Button());
        var value = PlainText(choice, "Caption", Caption(DeviceSettings.FrameCap), Stretch(), UiPalette.SmallSize, UiPalette.Accent, bold: true);
        value.RaycastTarget = false;
        button.Clicked += () =>
        {
            // Steps on from the stored cap, not from the caption. The remainder wraps the end:
            // Unlimited is at index 3, and (3 + 1) % 4 gives 0, VSync. A stored cap not in the
            // list gives -1 + 1 = 0, so it also goes to VSync.
            var next = FrameCaps[(Array.IndexOf(FrameCaps, DeviceSettings.FrameCap) + 1) % FrameCaps.Length];
            DeviceSettings.FrameCap = next;
            value.Text = Caption(next);
        };
        return button;
    }

    /// <summary>
    /// Returns a plain string in the language chosen at the moment of the call; the label is set
    /// when the row is built and again after each press. Any cap without its own arm reads as
    /// unlimited.
    /// </summary>
    private static string Caption(FrameCap cap) => cap switch
    {
        FrameCap.VSync => FlowTexts.VSync.Chosen,
        FrameCap.Fps60 => "60",
        FrameCap.Fps120 => "120",
        _ => FlowTexts.Unlimited.Chosen,
    };

    /// <summary>
    /// Takes the deletion as an action, so this screen knows nothing of the settings. Cancel and
    /// the back step only close it; Delete is the one path that runs the action.
    /// </summary>
    private static Screen BuildConfirmation(SceneObject canvas, Action deleteSaves)
    {
        var obj = ScreenObject(canvas, "DeleteSavesConfirmation");
        var confirmation = obj.Add(new Screen { CloseOnStart = true });
        LeaveOnBack(obj, confirmation.Close);
        var card = Card(obj, "Card", new Vector2(860f, 480f));
        Text(card, "Question", FlowTexts.DeleteSavesQuestion, Row(80f, new Vector2(780f, 76f)), 56f, bold: true);
        Text(card, "Warning", FlowTexts.DeleteSavesWarning, Row(200f, new Vector2(760f, 110f)), UiPalette.BodySize, UiPalette.Muted);
        // The two buttons sit 195 either side of the centre and are 350 wide, leaving a gap of 40
        // between them.
        Button(card, "Cancel", FlowTexts.Cancel, At(new Vector2(0.5f, 0f), new Vector2(-195f, 84f), new Vector2(350f, 96f)), confirmation.Close);
        // The deletion runs first and the screen closes after it, so an exception in the deletion
        // leaves the confirmation open.
        Button(card, "Delete", FlowTexts.Delete, At(new Vector2(0.5f, 0f), new Vector2(195f, 84f), new Vector2(350f, 96f)),
            () => { deleteSaves(); confirmation.Close(); }, UiPalette.Danger, UiPalette.Ink);
        return confirmation;
    }

    /// <summary>
    /// Turns a fraction into a whole percentage, so 0.754 becomes 75%. The invariant culture keeps
    /// the digits independent of the machine's regional settings.
    /// </summary>
    private static void ShowPercent(TextLabel label, float value) =>
        label.Text = Scalar.RoundToInt(value * 100f).ToString(CultureInfo.InvariantCulture) + "%";
}
