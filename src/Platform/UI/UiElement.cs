namespace Platform.UI;

/// <summary>A graphic found by the layout walk with what its ancestors impose: group opacity, interactivity and clipping.</summary>
public readonly record struct UiElement(Graphic Graphic, float Alpha, bool Interactable, bool BlocksRaycasts, bool HasClip, UiRect Clip)
{
    public bool IsClippedOut(System.Numerics.Vector2 screenPoint) => HasClip && !Clip.Contains(screenPoint);
}
