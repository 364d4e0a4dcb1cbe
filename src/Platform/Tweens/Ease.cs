/*
 * Picks the curve that Tween.Eased applies to linear progress; tweens start with OutQuad.
 */
namespace Platform.Tweens;

public enum Ease
{
    Linear,
    OutQuad,
    InOutQuad,
}
