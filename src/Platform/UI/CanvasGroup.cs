using Platform.Scenes;

namespace Platform.UI;

/// <summary>Opacity and interactivity for its object and everything below it; nested groups multiply.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    /// <summary>False: the controls below look disabled and ignore input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False: the graphics below are transparent to the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
