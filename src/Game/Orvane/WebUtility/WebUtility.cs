using Platform.Scenes;

namespace Orvane.WebUtility;

/// <summary>Tells <see cref="WebAudio"/> when the application loses and regains the focus.</summary>
public sealed class WebUtility : Component
{
    private bool _inBackground;

    protected override void Awake() => Scene.SurviveSceneLoads(SceneObject);

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus == !_inBackground) return;
        _inBackground = !hasFocus;
        WebAudio.InBackground = _inBackground;
    }
}
