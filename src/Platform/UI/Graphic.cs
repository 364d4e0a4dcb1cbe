using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>Something drawn in a rectangle of a canvas; by default it also catches the pointer.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>False: the pointer passes through this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into <see cref="Color"/> when drawn; controls set it for their hover, press and disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.Add(new RectTransform());

    /// <summary>The colour to draw with under a group opacity of <paramref name="alpha"/>.</summary>
    public Color DrawColor(float alpha) =>
        new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A * alpha);

    public virtual bool ContainsScreenPoint(System.Numerics.Vector2 screen) => RectTransform.ContainsScreenPoint(screen);
}
