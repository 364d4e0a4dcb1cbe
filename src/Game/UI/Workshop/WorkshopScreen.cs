using CarBase;
using Game;
using Orvane.UI;
using Platform.Rendering;
using Platform.UI;
using Store;
using TG;

namespace UI.Workshop;

/// <summary>
/// Repaints owned, paintable cars for brushes. The picker's colour is previewed live on the centred
/// car's body material; the paint panel shows while that colour differs from the car's current one,
/// and painting spends brushes and saves the colour for the car. A preview not paid for is taken back
/// when another car is centred or the workshop closes (the menu's car shares the body material).
/// </summary>
public sealed class WorkshopScreen : Screen
{
    // Squared length of the (r, g, b, a) difference below which two colours are the same.
    private const float SameColorEpsilon = 9.99999944e-11f;

    private readonly Action<int, int> _onPanelCentered;
    private readonly Action _onColorChanged;
    private readonly List<CarData> _hidingCars = new();
    // One 1×1 paint texture per body material, rewritten on each colour change.
    private readonly Dictionary<Material, Texture2D> _paints = new();
    private BuyNode? _currentNode;
    private Color _currentColor;

    public WorkshopScreen()
    {
        _onPanelCentered = OnPanelCentered;
        _onColorChanged = OnColorChanged;
    }

    public required ColorPicker ColorPicker { get; init; }
    public required ScrollSnap ScrollSnap { get; init; }
    /// <summary>The paint panel with the paint button.</summary>
    public required CanvasGroup CanvasGroup { get; init; }
    public required PlayerBrush PlayerBrush { get; init; }
    public required CarDatabase CarDatabase { get; init; }
    public required CarCanvas CarCanvas { get; init; }

    public override void Show()
    {
        base.Show();
        _hidingCars.Clear();
        var owned = TelvarGame.savesData.cars;
        for (var i = 0; i < CarDatabase.Length; i++)
            if (!owned[i] || !CarDatabase[i].IsPaintable) _hidingCars.Add(CarDatabase[i]);
        CarCanvas.Show(_hidingCars.ToArray());
        _currentNode = CenteredNode(ScrollSnap.CenteredPanel);
        if (_currentNode is not null) SetUpCenteredCar(_currentNode);
        else HidePanel();
    }

    public override void Close()
    {
        TakeBackPreview();
        base.Close();
    }

    /// <summary>Spends <paramref name="cost"/> brushes to paint the centred car in the picker's colour.</summary>
    public void Paint(int cost)
    {
        if (_currentNode is null) return;
        if (PlayerBrush.Value < cost) return;
        if (SameColor(ColorPicker.Color, _currentColor)) return;
        PlayerBrush.Value -= cost;
        _currentColor = ColorPicker.Color;
        UpdatePanelState();
        var saves = TelvarGame.savesData;
        saves.carsColors[_currentNode.Index] = new ColorData(_currentColor);
        saves.isCarPainted[_currentNode.Index] = true;
        TelvarGame.SaveProgress();
    }

    /// <summary>Hides the paint panel.</summary>
    public void HidePanel()
    {
        CanvasGroup.Alpha = 0f;
        CanvasGroup.Interactable = false;
    }

    protected override void OnAwake()
    {
        var saves = TelvarGame.savesData;
        for (var i = 0; i < CarDatabase.Length; i++)
        {
            var car = CarDatabase[i];
            if (car.IsPaintable && car.BodyMaterial is { } material) SetMaterialColor(material, CurrentColor(car, saves));
        }
    }

    protected override void OnEnable()
    {
        ScrollSnap.PanelCentered += _onPanelCentered;
        ColorPicker.ColorChanged += _onColorChanged;
    }

    protected override void OnDisable()
    {
        ScrollSnap.PanelCentered -= _onPanelCentered;
        ColorPicker.ColorChanged -= _onColorChanged;
    }

    private static Color CurrentColor(CarData car, SavesTG saves) =>
        saves.isCarPainted[car.Index] ? saves.carsColors[car.Index].ToColor() : car.DefaultColor;

    private static bool SameColor(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da < SameColorEpsilon;
    }

    private BuyNode? CenteredNode(int panel) =>
        panel >= 0 && panel < ScrollSnap.PanelCount ? ScrollSnap.Panels[panel].GetComponent<BuyNode>() : null;

    private void OnPanelCentered(int centeredPanel, int _)
    {
        TakeBackPreview();
        _currentNode = CenteredNode(centeredPanel);
        if (_currentNode is null) return;
        SetUpCenteredCar(_currentNode);
    }

    private void SetUpCenteredCar(BuyNode node)
    {
        ColorPicker.Color = CurrentColor(node.Data, TelvarGame.savesData);
        _currentColor = ColorPicker.Color;
        UpdatePanelState();
        if (node.Data.BodyMaterial is { } material) SetMaterialColor(material, ColorPicker.Color);
    }

    private void TakeBackPreview()
    {
        if (_currentNode?.Data is { BodyMaterial: { } material } car) SetMaterialColor(material, CurrentColor(car, TelvarGame.savesData));
    }

    private void OnColorChanged()
    {
        if (_currentNode is null || !IsShown) return;
        if (_currentNode.Data.BodyMaterial is { } material) SetMaterialColor(material, ColorPicker.Color);
        UpdatePanelState();
    }

    private void UpdatePanelState()
    {
        var differs = !SameColor(ColorPicker.Color, _currentColor);
        CanvasGroup.Alpha = differs ? 1f : 0f;
        CanvasGroup.Interactable = differs;
    }

    private void SetMaterialColor(Material material, Color color)
    {
        if (_paints.TryGetValue(material, out var paint))
        {
            paint.SetPixel(0, 0, color);
            paint.Apply();
        }
        else
        {
            paint = Texture2D.Solid(color);
            paint.Name = "Body paint";
            _paints.Add(material, paint);
        }
        material.MainTexture = paint;
    }
}
