using Multiplayer;
using Orvane.UI;
using Platform.Input;
using Platform.Scenes;
using UI;

namespace Content.Scenes;

/// <summary>
/// The screens of a level scene above the gameplay overlay: the settings with the "delete saves"
/// confirmation on top, the pause menu and the controls hint below them; with the screen manager
/// that confines the cursor again once they are all closed.
/// </summary>
public static class LevelScreens
{
    /// <summary>Sort order of the pause menu's canvas; the settings' canvas is drawn just above it.</summary>
    public const int CanvasSortOrder = 10;

    /// <summary>
    /// The root of the screens, every screen on it (for the gameplay overlay's list), the pause menu and the controls hint.
    /// With <paramref name="buildReplay"/> the instant replay is built on a canvas below the menu's (the last of the screens),
    /// and the pause menu has a button that opens it.
    /// </summary>
    public static (SceneObject Root, Screen[] Screens, GameMenuScreen PauseMenu, ControlScreen Hint) Build(GameRoom room,
        Func<SceneObject, ReplayScreen>? buildReplay = null)
    {
        var root = new SceneObject("LevelScreens");
        root.Add(new ScreenManager { CursorLockMode = CursorLockMode.Confined });
        GameMenuScreen menu = null!; // set below, before the first frame
        root.Add(new BackNavigation { NothingOpen = { () => menu.Show() } });
        var settings = SettingsScreens.Build(root.AddChild(UiKit.Canvas("SettingsCanvas", CanvasSortOrder + 1)));
        var replay = buildReplay?.Invoke(root.AddChild(UiKit.Canvas("ReplayCanvas", CanvasSortOrder - 2)));
        var menuCanvas = root.AddChild(UiKit.Canvas("PauseCanvas", CanvasSortOrder));
        // The menu refuses to open over the hint, which still comes after it in the tree: drawn above it,
        // and started after the menu's close on start, so the audio pause it asks for holds.
        var hint = ControlsHint.Build(menuCanvas);
        menu = PauseMenu.Build(menuCanvas, room, settings, hint, replay);
        hint.SceneObject.Node.SetSiblingIndex(menuCanvas.Node.ChildCount - 1);
        Screen[] screens = replay is null ? [menu, settings.Panel, settings.Confirmation, hint] : [menu, settings.Panel, settings.Confirmation, hint, replay];
        return (root, screens, menu, hint);
    }
}
