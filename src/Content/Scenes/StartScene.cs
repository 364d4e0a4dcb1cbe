/*
 * Fills the first scene with three root objects: the long-lived game components, the ad facades
 * and the splash. The ad network may be null and is passed on unchanged to both TelvarGame and the
 * facades. The splash's TGSceneLoader carries the move to the validation scene, while States
 * supplies the table that the state machine works from.
 */
using System.Numerics;
using Content.Ads;
using Content.Sounds;
using Content.Texts;
using DeformationSystem;
using Game;
using Orvane.GameStateMachine;
using Orvane.Metrics;
using Orvane.WebUtility;
using Platform.Ads;
using Platform.Audio;
using Platform.Input;
using Platform.Scenes;
using Platform.UI;
using TG;
using static Content.Scenes.UiKit;

namespace Content.Scenes;

/// <summary>
/// The first scene: the components that live for the whole run (save store, state machine, focus
/// watcher, play-time milestones, the user-interface event system and its click sound, the ad facades) and a short splash that waits
/// for the advertising network before the validation scene.
/// </summary>
public static class StartScene
{
    /// <summary>
    /// Play-time milestones in minutes, in ascending order.
    /// </summary>
    private static readonly int[] PlayMinutes = [1, 5, 10, 15, 30, 60];

    public static void Build(SceneBuilder scene, IAdNetwork? adNetwork)
    {
        scene.Add(Persistent(adNetwork));
        scene.Add(AdFacades.Build(adNetwork));
        scene.Add(Splash());
    }

    private static SceneObject Persistent(IAdNetwork? adNetwork)
    {
        var game = new SceneObject("Game");
        game.Add(new TelvarGame { AppKey = ContentSettings.AdvertisingAppKey, AdvertisingSdk = adNetwork });
        game.Add(new StateMachine { GameStates = States() });
        game.Add(new WebUtility());
        // ToList gives the sender a list of its own, so changes to it cannot reach the shared
        // array.
        game.Add(new TimePlayEventSender { EventName = "play_time", Minutes = PlayMinutes.ToList() });
        game.Add(new EventSystem());
        // Plays flat, without position in the world, and ignores the listener's pause, so menu
        // clicks can still be heard in states that pause the audio.
        game.Add(new AudioSource { SpatialBlend = 0f, Volume = 0.7f, IgnoreListenerPause = true });
        game.Add(new UiClickSound { Click = UiSounds.CreateClick() });
        game.Add(new DeformationSettings { SphereRadius = ContentSettings.SoftBodySphereRadius });
        return game;
    }

    /// <summary>
    /// Each state sets time, audio and cursor together, so entering one does not depend on what the
    /// previous state left behind. Pause and Ads stop time and audio; Menu and OfflineGame run
    /// both. The cursor is free everywhere except in OfflineGame, which confines it to the window.
    /// A new state should fill in all three groups too.
    /// </summary>
    private static State[] States() =>
    [
        new() { Type = GameState.Menu, ControlTimeScale = true, TimeScale = 1f, ControlAudio = true, AudioPause = false, ControlCursor = true, CursorLockMode = CursorLockMode.None },
        new() { Type = GameState.Pause, ControlTimeScale = true, TimeScale = 0f, ControlAudio = true, AudioPause = true, ControlCursor = true, CursorLockMode = CursorLockMode.None },
        new() { Type = GameState.Ads, ControlTimeScale = true, TimeScale = 0f, ControlAudio = true, AudioPause = true, ControlCursor = true, CursorLockMode = CursorLockMode.None },
        new() { Type = GameState.OfflineGame, ControlTimeScale = true, TimeScale = 1f, ControlAudio = true, AudioPause = false, ControlCursor = true, CursorLockMode = CursorLockMode.Confined },
    ];

    private static SceneObject Splash()
    {
        var canvas = Canvas("Splash");
        // The property is named for the menu, but the scene given here is Validation, so the
        // checks there come before the menu.
        canvas.Add(new TGSceneLoader { MenuSceneName = SceneNames.Validation, Delay = ContentSettings.SplashDelay });
        var backdrop = Child(canvas, "Backdrop", Stretch());
        backdrop.Add(new Image { Color = UiPalette.Card });
        // The title is the same in both languages and so uses PlainText; the two lines below it
        // are localised.
        PlainText(backdrop, "Title", "CRUMPLE", At(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(1400f, 200f)), 160f, UiPalette.Accent, bold: true);
        Text(backdrop, "Tagline", MenuTexts.Tagline, At(new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(1400f, 70f)), UiPalette.BodySize, UiPalette.Muted);
        Text(backdrop, "Loading", MenuTexts.Loading, At(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(800f, 60f)), UiPalette.SmallSize, UiPalette.Muted);
        return canvas;
    }
}
