using CarBase;
using Platform.Mathematics;
using Platform.Scenes;
using Platform.UI;
using Store;
using System.Numerics;

namespace UI;

/// <summary>
/// The car showcase: one scroll-view panel per catalog car, each carrying the car's display model
/// turned to face the viewer. Only the centred car spins. The screens on top choose which cars to leave out.
/// </summary>
public sealed class CarCanvas : Component
{
    private readonly Action<int, int> _onPanelCentered;
    private PanelRotator? _rotator;
    private SceneObject[]? _carsViews;

    public CarCanvas() => _onPanelCentered = OnPanelCentered;

    public required ScrollSnap SnapScrollView { get; init; }
    /// <summary>One copy per car; carries a <see cref="BuyNode"/> and a <see cref="PanelRotator"/>.</summary>
    public required Template ViewTemplate { get; init; }
    /// <summary>The scroll view's content container.</summary>
    public required SceneNode Content { get; init; }
    public required CarDatabase CarsDatabase { get; init; }

    /// <summary>The rotator of the centred panel; none while no panel is shown.</summary>
    public PanelRotator? Rotator => _rotator;

    /// <summary>Shows every catalog car except <paramref name="ignoredCars"/> (by identity), in catalog order.</summary>
    public void Show(CarData[] ignoredCars)
    {
        var views = BuildPanels();
        var attached = 0;
        for (var i = 0; i < views.Length; i++)
        {
            var panel = views[i];
            if (Array.IndexOf(ignoredCars, CarsDatabase[i]) >= 0)
            {
                panel.Node.SetParent(null, keepWorldPose: false);
                panel.SetActive(false);
                continue;
            }
            panel.Node.SetParent(Content, keepWorldPose: false);
            panel.Node.SetSiblingIndex(attached++);
            panel.SetActive(true);
        }
        SnapScrollView.Setup();
        _rotator = CenteredRotator(SnapScrollView.CenteredPanel);
    }

    protected override void Start() => BuildPanels();

    protected override void OnEnable() => SnapScrollView.PanelCentered += _onPanelCentered;

    protected override void OnDisable() => SnapScrollView.PanelCentered -= _onPanelCentered;

    protected override void Update() => _rotator?.Advance();

    // Built once, before the first frame or by an earlier Show; every panel starts hidden.
    private SceneObject[] BuildPanels()
    {
        if (_carsViews is not null) return _carsViews;
        _carsViews = new SceneObject[CarsDatabase.Length];
        for (var i = 0; i < CarsDatabase.Length; i++)
        {
            var car = CarsDatabase[i];
            SnapScrollView.AddPanel(ViewTemplate, SnapScrollView.PanelCount);
            var panel = SnapScrollView.Panels[^1].SceneObject;
            if (car.View is not null)
            {
                var model = Scene.Instantiate(car.View, panel.Node);
                model.Node.Rotation = Angles.LookRotation(-Vector3.UnitZ);
            }
            (panel.GetComponent<BuyNode>() ?? throw new InvalidOperationException("CarCanvas: the panel template has no BuyNode")).Initialize(car);
            _carsViews[i] = panel;
            panel.SetActive(false);
        }
        SnapScrollView.Setup();
        return _carsViews;
    }

    private PanelRotator? CenteredRotator(int panel) =>
        panel >= 0 && panel < SnapScrollView.PanelCount ? SnapScrollView.Panels[panel].GetComponentInChildren<PanelRotator>() : null;

    private void OnPanelCentered(int centeredPanel, int _) => _rotator = CenteredRotator(centeredPanel);
}
