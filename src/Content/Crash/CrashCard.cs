using System.Numerics;
using CarBase;
using Content.Level;
using Content.Scenes;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using TG;
using static Content.Scenes.UiKit;

namespace Content.Crash;

/// <summary>
/// The card that says what a crash was worth: once a crash of at least <see cref="MinimumPoints"/> has
/// ended it slides in at the left edge without pausing the game, with the crash's points, impact speed,
/// peak deceleration, parts and wheels lost, the car from above coloured by damage and the level's best
/// crash, announcing a new best when this one beats it. It slides away when the player drives on (the car speeds up
/// again), not while it still rolls out of the crash.
/// </summary>
public sealed class CrashCard : Component
{
    /// <summary>Points from which a crash gets its card.</summary>
    public const int MinimumPoints = 60;

    private const float SlideSeconds = 0.35f;
    private const float DriveOnSpeed = 4f; // m/s
    private const float DriveOnGain = 2.5f; // m/s above the slowest since the card came: the car speeds up again
    private const float ShortestShow = 1.5f; // seconds before driving on sends the card away
    private const float Margin = 24f;
    private const float ValueRight = 450f; // where the numbers end; their units follow
    private static readonly Vector2 Size = new(790f, 440f);
    private static readonly Vector2 TopViewSize = new(170f, 330f);

    private readonly Action<CrashSummary> _onCrashEnded;
    private Labels _labels = null!; // set by Build
    private CrashTopView _topView = null!; // set by Build
    private RectTransform _card = null!; // set by Build
    private Car? _viewedCar;
    private float _slide; // 0 hidden, 1 in place
    private bool _wanted;
    private float _shownFor;
    private float _slowest;

    public CrashCard() => _onCrashEnded = OnCrashEnded;

    public required CrashRecorder Recorder { get; init; }
    public required BestCrashes BestCrashes { get; init; }

    /// <summary>The level whose best crash the card keeps.</summary>
    public int Level { get; init; }

    /// <summary>The card is in place or sliding in.</summary>
    public bool IsShown => _wanted;

    /// <summary>The last card announced a new best.</summary>
    public bool IsNewBest => _labels.NewBest.ActiveSelf;

    /// <summary>A card on <paramref name="canvas"/> for the crashes <paramref name="recorder"/> sums up on the saved level.</summary>
    public static CrashCard Build(SceneObject canvas, CrashRecorder recorder)
    {
        // The card itself is switched off while hidden; its driver stays on a holder that is always on.
        var holder = Child(canvas, "CrashCardHolder", Stretch());
        var card = Child(holder, "CrashCard", At(new Vector2(0f, 0.5f), new Vector2(-Size.X, 40f), Size));
        card.Add(new Image { Color = UiPalette.Hud with { A = 0.92f }, CornerRadius = UiPalette.CardRadius, OutlineWidth = 2f, OutlineColor = UiPalette.CardOutline, RaycastTarget = false });
        var crash = Text(card, "Crash", CrashTexts.Crash, Left(48f, 420f, 60f), 44f, UiPalette.Ink, TextAlignment.MiddleLeft, bold: true);
        var best = Text(card, "NewBest", CrashTexts.NewBest, Left(48f, 420f, 60f), 44f, UiPalette.Accent, TextAlignment.MiddleLeft, bold: true);
        Text(card, "PointsCaption", CrashTexts.Points, Left(118f, 200f, 70f), UiPalette.BodySize, UiPalette.Muted, TextAlignment.MiddleLeft);
        var points = PlainText(card, "CrashPointsValue", "0", Left(118f, 250f, 80f, x: ValueRight - 250f), 72f, UiPalette.Accent, TextAlignment.MiddleRight, bold: true);

        var speed = Row(card, "ImpactSpeed", CrashTexts.ImpactSpeed, 190f, DrivingTexts.SpeedUnit);
        var deceleration = Row(card, "PeakDeceleration", CrashTexts.PeakDeceleration, 237f, CrashTexts.GravityUnit);
        var parts = Row(card, "PartsLost", CrashTexts.PartsLost, 284f, null);
        var wheels = Row(card, "WheelsLost", CrashTexts.WheelsLost, 331f, null);
        var levelBest = Row(card, "LevelBest", CrashTexts.LevelBest, 392f, null);

        var panel = Child(card, "TopView", At(new Vector2(1f, 0.5f), new Vector2(-30f - TopViewSize.X / 2f, 0f), TopViewSize + new Vector2(30f)));
        panel.Add(new Image { Color = UiPalette.Raised, CornerRadius = 18f, RaycastTarget = false });

        var component = holder.Add(new CrashCard { Recorder = recorder, BestCrashes = BestCrashes.Load(), Level = TelvarGame.savesData.levelIndex });
        component._card = card.GetComponent<RectTransform>()!;
        component._topView = new CrashTopView(panel, TopViewSize);
        component._labels = new Labels(crash.SceneObject, best.SceneObject, points, speed, deceleration, parts, wheels, levelBest);
        return component;
    }

    protected override void OnEnable() => Recorder.CrashEnded += _onCrashEnded;

    protected override void OnDisable() => Recorder.CrashEnded -= _onCrashEnded;

    protected override void Start() => Place();

    protected override void Update()
    {
        // A card on screen keeps the car it shows, even when the player resets to a fresh one.
        if (_slide == 0f) ViewCurrentCar();
        if (_wanted)
        {
            _shownFor += Time.UnscaledDeltaTime;
            var speed = Recorder.Car?.CurrentSpeed ?? 0f;
            _slowest = MathF.Min(_slowest, speed);
            // A car still rolling out of its crash keeps the card; one that speeds up again is driven on.
            if (_shownFor >= ShortestShow && speed > MathF.Max(DriveOnSpeed, _slowest + DriveOnGain)) _wanted = false;
        }
        var target = _wanted ? 1f : 0f;
        if (_slide == target) return;
        _slide = Scalar.MoveTowards(_slide, target, Time.UnscaledDeltaTime / SlideSeconds);
        Place();
    }

    private void OnCrashEnded(CrashSummary crash) => Show(crash);

    /// <summary>Slides the card of <paramref name="crash"/> in, if it is worth one, and keeps it if it is the level's best.</summary>
    internal void Show(CrashSummary crash)
    {
        if (crash.Points < MinimumPoints) return;
        var previous = BestCrashes.Best(Level);
        var isNewBest = BestCrashes.Offer(Level, crash.Points) && previous > 0;
        _labels.Crash.SetActive(!isNewBest);
        _labels.NewBest.SetActive(isNewBest);
        _labels.Points.SetNumber(crash.Points);
        _labels.Speed.SetNumber(Scalar.RoundToInt(crash.ImpactSpeedKmh));
        _labels.Deceleration.SetNumber(Scalar.RoundToInt(crash.PeakDecelerationG));
        _labels.Parts.SetNumber(crash.PartsLost);
        _labels.Wheels.SetNumber(crash.WheelsLost);
        _labels.LevelBest.SetNumber(BestCrashes.Best(Level));
        ViewCurrentCar();
        _topView.Paint();
        _wanted = true;
        _shownFor = 0f;
        _slowest = float.MaxValue;
    }

    private void ViewCurrentCar()
    {
        if (ReferenceEquals(Recorder.Car, _viewedCar)) return;
        _viewedCar = Recorder.Car;
        _topView.Show(_viewedCar);
    }

    // Slides along the left edge, easing out on the way in.
    private void Place()
    {
        var eased = 1f - (1f - _slide) * (1f - _slide);
        var hidden = -Size.X / 2f - Margin;
        var shown = Margin + Size.X / 2f;
        _card.AnchoredPosition = new Vector2(hidden + (shown - hidden) * eased, _card.AnchoredPosition.Y);
        _card.SceneObject.SetActive(_slide > 0f);
    }

    private static RectTransform Left(float fromTop, float width, float height, float x = 40f) =>
        At(new Vector2(0f, 1f), new Vector2(x + width / 2f, -fromTop), new Vector2(width, height));

    /// <summary>A row of the card: its caption on the left, the number right-aligned and its unit after it.</summary>
    private static TextLabel Row(SceneObject card, string name, Content.Texts.TextPair caption, float fromTop, Content.Texts.TextPair? unit)
    {
        Text(card, name + "Caption", caption, Left(fromTop, 300f, 44f), UiPalette.SmallSize, UiPalette.Muted, TextAlignment.MiddleLeft);
        var value = PlainText(card, name, "0", Left(fromTop, 120f, 44f, x: ValueRight - 120f), UiPalette.BodySize, UiPalette.Ink, TextAlignment.MiddleRight, bold: true);
        if (unit is { } text) Text(card, name + "Unit", text, Left(fromTop, 80f, 44f, x: ValueRight + 8f), UiPalette.SmallSize, UiPalette.Muted, TextAlignment.MiddleLeft);
        return value;
    }

    private sealed record Labels(SceneObject Crash, SceneObject NewBest, TextLabel Points, TextLabel Speed, TextLabel Deceleration,
        TextLabel Parts, TextLabel Wheels, TextLabel LevelBest);
}
