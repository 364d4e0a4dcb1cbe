using Platform.UI;
using UI;

namespace Crumple.Bench;

/// <summary>When a level's car selector waits for Enter to keep the car on the road.</summary>
internal static class SelectorOffer
{
    /// <summary>Shown and focused: a screen counts as shown from its creation, before its close on start.</summary>
    public static bool IsUp(CarSelector? selector) =>
        selector is { IsShown: true } && EventSystem.Current?.Focused is { IsActiveAndEnabled: true } focused
        && focused.SceneObject.GetComponentInParent<CarSelector>() == selector;
}
