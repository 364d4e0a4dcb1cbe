/*
 * Moves an image's fill amount along the eased progress Tween passes in.
 */
using Platform.Scenes;
using Platform.UI;

namespace Platform.Tweens;

internal sealed class FillAmountTween(Image image, float to, float duration) : Tween(image, duration)
{
    /// <summary>
    /// Read once at construction, so Restart replays from this value, not the current fill.
    /// </summary>
    private readonly float _from = image.FillAmount;

    protected override SceneObject TargetObject => image.SceneObject;

    protected override void Apply(float progress) => image.FillAmount = float.Lerp(_from, to, Eased(progress));
}
