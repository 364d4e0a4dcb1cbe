using System.Numerics;
using Content.Texts;
using Multiplayer;
using Platform.Scenes;
using UI;
using static Content.Scenes.UiKit;

namespace Content.Scenes;

/// <summary>
/// The pause menu of a level: resume, settings, leave. It starts closed; Tab or the gamepad's Start
/// toggles it and Escape opens it in play and leaves it, except while the controls hint is up. While the "delete saves" confirmation is up the menu stays
/// open; closing the menu closes the settings with it.
/// </summary>
public static class PauseMenu
{
    private static readonly Vector2 ButtonSize = new(560f, 100f);

    /// <summary>
    /// Adds the menu to <paramref name="canvas"/>. The settings must come earlier in the scene's tree
    /// (drawn above through a canvas of higher sort order): a screen counts as shown until its own
    /// close on start, and the menu's close on start is refused while the confirmation still counts as shown.
    /// </summary>
    public static GameMenuScreen Build(SceneObject canvas, GameRoom room, SettingsPanel settings, ControlScreen hint, ReplayScreen? replay = null)
    {
        var obj = ScreenObject(canvas, "PauseMenu");
        var menu = obj.Add(new GameMenuScreen
        {
            CloseOnStart = true,
            BlockShow = replay is null ? [hint] : [hint, replay],
            BlockClose = [settings.Confirmation],
            CloseTogether = [settings.Panel],
        });

        LeaveOnBack(obj, menu.Close);
        // A replay button lengthens the card downwards; the buttons above keep their places.
        var card = replay is null ? Card(obj, "Card", new Vector2(680f, 660f)) : Card(obj, "Card", new Vector2(680f, 780f), new Vector2(0f, -60f));
        Text(card, "Title", FlowTexts.Pause, Row(90f, new Vector2(600f, 90f)), UiPalette.TitleSize, bold: true);
        Button(card, "Resume", FlowTexts.Resume, Row(230f, ButtonSize), menu.ChangeState, UiPalette.Accent, UiPalette.OnAccent);
        Button(card, "Settings", FlowTexts.Settings, Row(350f, ButtonSize), settings.Panel.Show);
        Button(card, "Leave", FlowTexts.Leave, Row(470f, ButtonSize), room.Leave);
        if (replay is not null)
            Button(card, "Replay", ReplayTexts.ReplayWithKey, Row(590f, ButtonSize), () =>
            {
                menu.Close();
                replay.Show();
            });
        Text(card, "KeysHint", FlowTexts.PauseKeysHint, At(new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(600f, 40f)),
            UiPalette.SmallSize, UiPalette.Muted);
        return menu;
    }
}
