using TG;
using Platform.Rendering;
using Platform.Scenes;

namespace CarBase;

/// <summary>
/// Gives a car its own copy of the catalog's body material and paints it: the paint is a 1×1 main
/// texture of the car's colour, made once per car and rewritten on every colour change.
/// </summary>
public sealed class CarPainter : Component
{
    private readonly List<MeshRenderer> _renderers = new();
    private Material? _material;
    private Texture2D? _paint;
    private Color _color;

    /// <summary>The body colour; writing it repaints the car at once.</summary>
    public Color Color
    {
        get => _color;
        set
        {
            _color = value;
            UpdateColor();
        }
    }

    /// <summary>
    /// Puts a copy of <paramref name="data"/>'s body material in every slot of the car's active mesh
    /// renderers that holds it, then paints it with the saved colour of the car's slot, or with the
    /// car's default colour while none is saved. A car without body material keeps its materials.
    /// </summary>
    public void Initialize(CarData data)
    {
        var bodyMaterial = data.BodyMaterial;
        if (bodyMaterial is null) return;

        _material = bodyMaterial.Clone();
        _material.Name = "Body (Instance)";
        _renderers.Clear();
        SceneObject.GetComponentsInChildren(_renderers);
        foreach (var renderer in _renderers) ReplaceBodyMaterial(renderer, bodyMaterial, _material);
        _renderers.Clear();

        Color = SavedColor(data);
    }

    /// <summary>The colour saved for <paramref name="data"/>'s slot, or its default colour while none is saved.</summary>
    public static Color SavedColor(CarData data)
    {
        var saved = TelvarGame.savesData.carsColors[data.Index];
        return saved.IsClear ? data.DefaultColor : saved.ToColor();
    }

    private static void ReplaceBodyMaterial(MeshRenderer renderer, Material bodyMaterial, Material copy)
    {
        // The list may be shared with other renderers of the template: change a copy and write it back.
        Material[]? materials = null;
        var shared = renderer.SharedMaterials;
        for (var slot = 0; slot < shared.Length; slot++)
        {
            if (shared[slot] != bodyMaterial) continue;
            materials ??= (Material[])shared.Clone();
            materials[slot] = copy;
        }
        if (materials is not null) renderer.SharedMaterials = materials;
    }

    private void UpdateColor()
    {
        if (_material is null) return;
        if (_paint is null)
        {
            _paint = Texture2D.Solid(_color);
            _paint.Name = "Body paint";
        }
        else
        {
            _paint.SetPixel(0, 0, _color);
            _paint.Apply();
        }
        _material.MainTexture = _paint;
    }
}
