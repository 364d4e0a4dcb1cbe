namespace Platform.Tweens;

/// <summary>When a tween linked to a scene object dies with it.</summary>
public enum LinkBehaviour
{
    KillOnDestroy,
    KillOnDeactivate,
}
