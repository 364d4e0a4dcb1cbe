/*
 * Builds the canvas of buttons used while driving and connects them to objects made elsewhere. The
 * pause button shows the given pause menu, the leave button calls the room, and the slow-motion
 * button steps a TimeController that writes to its Factor label. The screens and the pause menu
 * must exist first, so LevelScene calls Build after making them.
 */
using System.Numerics;
using Content.Texts;
using Game;
using Multiplayer;
using Orvane.UI;
using Platform.Scenes;
using Platform.UI;
using UI;
using static Content.Scenes.UiKit;

namespace Content.Scenes;

/// <summary>
/// The overlay shown while driving: the pause, slow-motion and leave buttons in the top right corner.
/// It hides while any of the level's screens is up.
/// </summary>
public static class GameplayOverlay
{
    /// <summary>
    /// The first step matches the "1" that the Factor label starts with; change both together.
    /// </summary>
    private static readonly float[] SlowMotionSteps = [1f, 0.5f, 0.25f];
    private static readonly Vector2 ButtonSize = new(300f, 88f);

    public static SceneObject Build(Screen[] screens, Screen pauseMenu, GameRoom room)
    {
        var canvas = Canvas("GameplayCanvas");
        canvas.Add(new GameplayScreen { Screens = screens });

        Button(canvas, "PauseButton", GameplayTexts.Pause, At(new Vector2(1f, 1f), new Vector2(-190f, -80f), ButtonSize), pauseMenu.Show);
        Button(canvas, "LeaveButton", FlowTexts.Leave, At(new Vector2(1f, 1f), new Vector2(-190f, -180f), ButtonSize), room.Leave);

        // Assembled by hand because the button carries two labels; both ignore raycasts, so a
        // press on the text reaches the button under it.
        var slowMotion = Child(canvas, "SlowMotion", At(new Vector2(1f, 1f), new Vector2(-520f, -80f), ButtonSize));
        slowMotion.Add(new Image { Color = UiPalette.Raised, CornerRadius = UiPalette.ButtonRadius });
        var button = slowMotion.Add(new Button());
        Text(slowMotion, "Caption", GameplayTexts.SlowMotion, At(new Vector2(0.5f, 0.5f), new Vector2(-40f, 0f), new Vector2(210f, 70f)), UiPalette.SmallSize, bold: true)
            .RaycastTarget = false;
        var factor = PlainText(slowMotion, "Factor", "1", At(new Vector2(1f, 0.5f), new Vector2(-46f, 0f), new Vector2(80f, 70f)), UiPalette.BodySize, UiPalette.Accent, bold: true);
        factor.RaycastTarget = false;
        var controller = slowMotion.Add(new TimeController { Text = factor, TimeSteps = SlowMotionSteps });
        button.Clicked += controller.Step;
        return canvas;
    }
}
