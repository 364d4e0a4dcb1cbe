using System.Numerics;
using CarBase;
using Cameras;
using Content.Cars;
using Content.Levels;
using Content.Scenes;
using Game;
using Orvane.UpdateProvider;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using PlayerBase;
using TG;

namespace Content.Level;

/// <summary>
/// The driving part of a level scene: the update engines, the player's input sources and driver, the
/// car spawner, the orbit camera with wheel zoom, and the driving display (speed and score). Add it
/// before the level's screens; the level (or its car selector) then spawns a car.
/// </summary>
public static class GameplayRig
{
    public const string CameraName = "Main Camera";
    public const string SpeedLabelName = "Speed";
    public const string ScoreLabelName = "Score";

    /// <summary>The vertical look is inverted until the player chooses otherwise in the settings.</summary>
    public const bool InvertsLook = true;

    /// <summary>Impacts against objects with this tag earn no score.</summary>
    public const string NoScoreTag = "NoScore";

    /// <summary>Adds the rig to <paramref name="scene"/> and returns its spawner, the canvas of the speed and score display, the driver and the camera.</summary>
    public static (CarSpawner Spawner, SceneObject Display, Player Player, OrbitCamera Camera) Build(SceneBuilder scene)
    {
        var engines = scene.Add(new SceneObject("Engines"));
        engines.Add(new Updater());
        engines.Add(new FixedUpdater());
        engines.Add(new LateUpdater());

        var input = BuildInput(scene);
        var camera = BuildCamera(scene, input);
        var (display, speedometer, scoreCounter) = BuildDisplay(scene);

        var spawnerObject = scene.Add(new SceneObject("Car spawner"));
        var player = spawnerObject.Add(new Player { InputHandler = input, ResetDelay = 1f });
        var spawner = spawnerObject.Add(new CarSpawner { Player = player, OrbitCamera = camera, ScoreCounter = scoreCounter, Speedometer = speedometer });
        return (spawner, display, player, camera);
    }

    /// <summary>Spawns <paramref name="car"/> as soon as the level has started.</summary>
    public static void SpawnAtStart(SceneBuilder scene, CarSpawner spawner, Func<CarData> car) =>
        scene.Add(new SceneObject("First car")).Add(new SpawnOnStart { Spawner = spawner, Car = car });

    /// <summary>The first car of <paramref name="catalog"/> the save record owns, or the catalog's first car.</summary>
    public static CarData FirstOwnedCar(CarDatabase catalog)
    {
        var owned = TelvarGame.savesData.cars;
        for (var i = 0; i < catalog.Length; i++)
            if (catalog[i].Index < owned.Length && owned[catalog[i].Index]) return catalog[i];
        return catalog[0];
    }

    private static InputHandler BuildInput(SceneBuilder scene)
    {
        // The touch area lies under the touch controls, which the mobile source shows and hides.
        var touchCanvas = scene.Add(UiKit.Canvas("Touch canvas", sortOrder: -10));
        var controls = UiKit.Child(touchCanvas, "Touch controls", UiKit.Stretch());
        var touchArea = UiKit.Child(controls, "Look area", UiKit.Stretch());
        touchArea.Add(new Image { Color = new Color(0f, 0f, 0f, 0f) });
        var touch = touchArea.Add(new TouchHandler { SmoothTime = 0.08f, Speed = 900f, DeadZone = 0.002f });

        // The steering's dead zone stays below one frame's rise (3 per second at up to 240 frames per second), or steering would never leave 0.
        var sources = scene.Add(new SceneObject("Input"));
        var desktop = sources.Add(new DesktopInput { InverseYAxis = InvertsLook });
        var mobile = sources.Add(new MobileInput { Screen = controls, TouchHandler = touch, DeadZone = 0.01f, Gravity = 3f, Sensitivity = 3f });
        return sources.Add(new InputHandler { DesktopInput = desktop, MobileInput = mobile });
    }

    private static OrbitCamera BuildCamera(SceneBuilder scene, InputHandler input)
    {
        var cameraObject = scene.Add(new SceneObject(CameraName) { Tag = Camera.MainCameraTag });
        cameraObject.Add(new Camera { FieldOfView = 60f, NearClipPlane = 0.1f });
        cameraObject.Add(new CameraShake()); // before the orbit camera, which takes it up on creation
        var camera = cameraObject.Add(new OrbitCamera
        {
            InputHandler = input,
            Distance = 6.5f,
            FocusRadius = 1.5f,
            FocusCentering = 0.75f,
            RotationSpeed = 2f,
            MinVerticalAngle = -10f,
            MaxVerticalAngle = 60f,
            OrbitAngles = new Vector2(15f, 0f),
            AlignDelay = 2f,
            AlignSmoothRange = 60f,
            AlignRotationSpeed = 120f,
            ObstructionMask = CarLayers.AllButCars,
        });
        cameraObject.Add(new CameraScrollDistance { MinMultiplier = 0.6f, MaxMultiplier = 2.5f, ChangeSpeed = 4f });
        return camera;
    }

    private static void Backing(SceneObject canvas, string name, RectTransform rect) =>
        UiKit.Child(canvas, name, rect).Add(new Image { Color = UiPalette.Hud, CornerRadius = UiPalette.CardRadius, OutlineWidth = 2f, OutlineColor = UiPalette.CardOutline, RaycastTarget = false });

    private static (SceneObject, Speedometer, ScoreCounter) BuildDisplay(SceneBuilder scene)
    {
        var canvas = scene.Add(UiKit.Canvas("Driving display"));
        var wallet = canvas.Add(new PlayerScore());

        // Dark rounded backings keep the numbers readable over sky and road.
        Backing(canvas, "Speed backing", UiKit.At(new Vector2(1f, 0f), new Vector2(-190f, 110f), new Vector2(320f, 180f)));
        Backing(canvas, "Score backing", UiKit.Row(78f, new Vector2(380f, 136f)));
        var speedLabel = UiKit.PlainText(canvas, SpeedLabelName, "0",
            UiKit.At(new Vector2(1f, 0f), new Vector2(-190f, 120f), new Vector2(300f, 130f)), size: 110f, bold: true,
            alignment: TextAlignment.MiddleRight);
        UiKit.Text(canvas, "Speed unit", DrivingTexts.SpeedUnit,
            UiKit.At(new Vector2(1f, 0f), new Vector2(-190f, 45f), new Vector2(300f, 50f)), size: UiPalette.SmallSize,
            color: UiPalette.Muted, alignment: TextAlignment.MiddleRight);
        var speedometer = canvas.Add(new Speedometer { TextMesh = speedLabel, UpdateTimeStep = 0.1f });

        UiKit.Text(canvas, "Score caption", DrivingTexts.Score, UiKit.Row(38f, new Vector2(400f, 44f)), size: UiPalette.SmallSize,
            color: UiPalette.Muted);
        var scoreLabel = UiKit.PlainText(canvas, ScoreLabelName, "0", UiKit.Row(100f, new Vector2(500f, 90f)), size: 80f, bold: true,
            color: UiPalette.Accent);
        var scoreCounter = canvas.Add(new ScoreCounter
        {
            IgnoringTag = NoScoreTag,
            PlayerScore = wallet,
            ScoreText = scoreLabel,
            DamageMultiplier = LevelCatalog.ScoreMultiplier(TelvarGame.savesData.levelIndex),
            TextTransform = scoreLabel.Node,
            PunchDuration = 0.35f,
            PunchScale = 0.3f,
        });
        return (canvas, speedometer, scoreCounter);
    }
}
