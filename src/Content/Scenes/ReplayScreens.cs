/*
 * Builds the replay's widgets under a canvas and hands them to a ReplayScreen component, which
 * holds the behaviour. Build works in three steps: it creates the visuals, creates the screen with
 * references to them, then connects the buttons to the screen's methods. BarButton and Caption
 * split the work of UiKit's Button, because some buttons here carry two captions and the click
 * handlers exist only once the screen does. AddOpenButton needs the finished screen, so it is
 * called after Build.
 */
using System.Numerics;
using Cameras;
using Content.Texts;
using Orvane.UI;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using PlayerBase;
using UI;
using static Content.Scenes.UiKit;

namespace Content.Scenes;

/// <summary>
/// The instant replay's screen: a title at the top, and along the bottom a bar with play and pause,
/// the timeline, the speed, the camera mode and the way back, over the world the replay draws.
/// </summary>
public static class ReplayScreens
{
    private const float ButtonHeight = 84f;
    /// <summary>
    /// Colour of the round dot in the title.
    /// </summary>
    private static readonly Color Recording = new(0.9f, 0.2f, 0.2f);

    /// <summary>Adds the replay to <paramref name="canvas"/>; it opens by its key or <see cref="ReplayScreen.Show"/> while no other screen is up.</summary>
    public static ReplayScreen Build(SceneObject canvas, Player player, OrbitCamera camera)
    {
        var obj = Child(canvas, "Replay", Stretch());

        // The dot covers 39 to 65 units from the left edge (centre 52, width 26), and the
        // caption's left margin of 70 starts just past it. Moving one means moving the other.
        var title = Child(obj, "Title", At(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(380f, 84f)));
        title.Add(new Image { Color = UiPalette.Hud, CornerRadius = UiPalette.CardRadius, RaycastTarget = false });
        Child(title, "Dot", At(new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(26f, 26f)))
            .Add(new Image { Color = Recording, CornerRadius = 13f, RaycastTarget = false });
        Text(title, "Caption", ReplayTexts.Replay, Stretch(70f, 0f, 20f, 0f), UiPalette.TitleSize * 0.8f, bold: true).RaycastTarget = false;

        var bar = Child(obj, "Bar", At(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(1820f, 150f)));
        bar.Add(new Image { Color = UiPalette.Card, CornerRadius = UiPalette.CardRadius, OutlineWidth = 2f, OutlineColor = UiPalette.CardOutline });
        // The bar reaches from 35 to 185 above the bottom edge and this strip from 196 to 248,
        // which leaves 11 units between them.
        var keysBacking = Child(obj, "KeysBacking", At(new Vector2(0.5f, 0f), new Vector2(0f, 222f), new Vector2(1500f, 52f)));
        keysBacking.Add(new Image { Color = UiPalette.Hud, CornerRadius = 16f, RaycastTarget = false });
        Text(keysBacking, "Keys", ReplayTexts.Keys, Stretch(20f, 0f, 20f, 0f), UiPalette.SmallSize, UiPalette.Ink).RaycastTarget = false;

        // Along the bar, from the left: play and pause, the timeline, the speed, the camera mode, the way back.
        var playButton = BarButton(bar, "PlayPause", 145f, 210f, out var playObject);
        // Both captions fill the same button, so they would overlap if shown together.
        // ReplayScreen receives both objects, as it does with the two camera captions.
        var pauseCaption = Caption(playObject, "PauseCaption", ReplayTexts.Pause);
        var playCaption = Caption(playObject, "PlayCaption", ReplayTexts.Play);
        // The timeline runs from 0 to 1. It spans 280 to 900 along the bar, 30 units from the play
        // button's end at 250 and from the speed button's start at 930.
        var timeline = Slider(bar, "Timeline", At(new Vector2(0f, 0.5f), new Vector2(590f, 0f), new Vector2(620f, 84f)), 0f, 1f);
        var speedButton = BarButton(bar, "Speed", 1000f, 140f, out var speedObject);
        var speed = PlainText(speedObject, "Factor", "1x", Stretch(), UiPalette.ButtonTextSize, UiPalette.Accent, bold: true);
        speed.RaycastTarget = false;
        var cameraButton = BarButton(bar, "Camera", 1295f, 390f, out var cameraObject);
        var orbitCaption = Caption(cameraObject, "OrbitCaption", ReplayTexts.Orbit);
        var tracksideCaption = Caption(cameraObject, "TracksideCaption", ReplayTexts.Trackside);
        var backButton = BarButton(bar, "Back", 1650f, 260f, out var backObject, UiPalette.Accent);
        Caption(backObject, "Caption", ReplayTexts.Back, UiPalette.OnAccent);

        // Created after the bar because it takes the label objects and the slider as references.
        var screen = obj.Add(new ReplayScreen
        {
            CloseOnStart = true,
            Player = player,
            OrbitCamera = camera,
            Timeline = timeline,
            SpeedLabel = speed,
            PauseCaption = pauseCaption,
            PlayCaption = playCaption,
            OrbitCaption = orbitCaption,
            TracksideCaption = tracksideCaption,
        });
        LeaveOnBack(obj, screen.Close);
        playButton.Clicked += screen.PlayOrPause;
        speedButton.Clicked += screen.NextSpeed;
        cameraButton.Clicked += screen.SwitchCamera;
        backButton.Clicked += screen.Close;
        return screen;
    }

    /// <summary>The small button of the gameplay overlay that opens the replay.</summary>
    public static void AddOpenButton(SceneObject overlay, ReplayScreen replay) =>
        Button(overlay, "ReplayButton", ReplayTexts.Replay, At(new Vector2(1f, 1f), new Vector2(-520f, -180f), new Vector2(300f, 88f)), replay.Show);

    /// <summary>
    /// Makes a bar button without caption or handler. The centre is measured from the bar's left
    /// edge, and the object is handed out so that captions can be put inside it.
    /// </summary>
    private static Button BarButton(SceneObject bar, string name, float centre, float width, out SceneObject obj, Color? fill = null)
    {
        obj = Child(bar, name, At(new Vector2(0f, 0.5f), new Vector2(centre, 0f), new Vector2(width, ButtonHeight)));
        obj.Add(new Image { Color = fill ?? UiPalette.Raised, CornerRadius = UiPalette.ButtonRadius });
        return obj.Add(new Button());
    }

    /// <summary>
    /// Returns the label's object rather than the label, so a caption can be handled as a whole. It
    /// ignores the pointer, leaving clicks to the button beneath.
    /// </summary>
    private static SceneObject Caption(SceneObject button, string name, TextPair text, Color? ink = null)
    {
        var label = Text(button, name, text, Stretch(), UiPalette.ButtonTextSize * 0.85f, ink ?? UiPalette.Ink, bold: true);
        label.RaycastTarget = false;
        return label.SceneObject;
    }
}
