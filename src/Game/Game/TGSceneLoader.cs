using TG;
using System.Collections;
using Orvane.Game;
using Platform.Scenes;

namespace Game;

/// <summary>
/// In the start scene: once the advertising network reports that it is ready, waits an authored
/// delay of scaled time and loads the menu. Every report while active starts another wait.
/// </summary>
public sealed class TGSceneLoader : SceneLoader
{
    private readonly Action _onInitialized;

    public TGSceneLoader() => _onInitialized = OnInitialized;

    public string MenuSceneName { get; init; } = "";

    /// <summary>Seconds of scaled time between the report and the load.</summary>
    public float Delay { get; init; }

    protected override void OnEnable() => TelvarGame.Initialized += _onInitialized;

    protected override void OnDisable() => TelvarGame.Initialized -= _onInitialized;

    private void OnInitialized() => StartRoutine(LoadMenuAfterDelay());

    private IEnumerator LoadMenuAfterDelay()
    {
        yield return new WaitSeconds(Delay);
        LoadScene(MenuSceneName);
    }
}
