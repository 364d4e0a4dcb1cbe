/*
 * Assembles the level scene in dependency order. The driving rig comes first, since its spawner,
 * display, player and camera feed the effects, the crash card, the game room and the replay. The
 * screens follow, and the gameplay overlay is built after them because it needs the finished list
 * of screens as well as the pause menu and the room.
 */
using Content.Ads;
using Content.Catalog;
using Content.Crash;
using Content.Effects;
using Content.Level;
using Content.Levels;
using Content.Menu;
using LevelSystem;
using Multiplayer;
using Orvane.UI;
using Platform.Rendering;
using Platform.Replay;
using Platform.Scenes;
using UI;


namespace Content.Scenes;

/// <summary>
/// The level scene: the chosen level, the driving rig with the player's first car, the gameplay
/// overlay with the car selector (open when the level starts), the pause menu and the interstitial pacing.
/// </summary>
public static class LevelScene
{
    public static void Build(SceneBuilder scene)
    {
        RenderSettings.FogDistance = 600f;
        scene.Add(Stage.Sun());
        scene.Add(new SceneObject("LevelLoader")).Add(new LevelLoader { LevelTemplates = LevelCatalog.Templates });
        scene.Add(CrashEffects.Create());
        scene.Add(new SceneObject("Replay recorder")).Add(new ReplayRecorder());
        var (spawner, display, player, camera) = GameplayRig.Build(scene);
        scene.Add(DustEffects.Create(spawner));
        scene.Add(CrashPoints.Create(spawner.ScoreCounter));
        CrashCard.Build(display, scene.Add(new SceneObject("Crash recorder")).Add(new CrashRecorder { CarSpawner = spawner }));
        GameplayRig.SpawnAtStart(scene, spawner, () => GameplayRig.FirstOwnedCar(GameCatalog.Database));
        var roomObject = scene.Add(new SceneObject("GameRoom"));
        var room = roomObject.Add(new GameRoom { MenuSceneName = SceneNames.Menu, CarSpawner = spawner });
        ReplayScreen replay = null!; // built by the screens' builder
        // LevelScreens.Build runs the callback before it returns, so replay is set by the time its
        // open button is added below.
        var (screensRoot, screens, pauseMenu, hint) = LevelScreens.Build(room, canvas => replay = ReplayScreens.Build(canvas, player, camera));
        var interstitial = InterstitialScreens.Build();
        screensRoot.AddChild(interstitial.Canvas);
        // One below the pause menu's order: 9, between the replay canvas at 8 and the pause canvas
        // at 10.
        var selectorCanvas = screensRoot.AddChild(UiKit.Canvas("SelectorCanvas", LevelScreens.CanvasSortOrder - 1));
        var selector = SelectorScreen.Build(selectorCanvas, spawner, GameCatalog.Database);
        selectorCanvas.Add(new SelectorAtStart { Selector = selector, Hint = hint });
        // Shared by the overlay and the display, whose GameplayScreen components both watch it; a
        // new screen has to be added here to count for either.
        Screen[] overlaidScreens = [.. screens, .. interstitial.Screens, selector];
        var overlay = screensRoot.AddChild(GameplayOverlay.Build(overlaidScreens, pauseMenu, room));
        SelectorScreen.AddOpenButton(overlay, selector);
        ReplayScreens.AddOpenButton(overlay, replay);
        display.Add(new GameplayScreen { Screens = overlaidScreens });
        scene.Add(screensRoot);
        scene.Add(new SceneObject("Shadow default")).Add(new ShadowDefaultProbe());
    }
}
