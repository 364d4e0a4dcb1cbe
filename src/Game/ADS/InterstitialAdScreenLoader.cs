using System.Collections;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;

namespace ADS;

/// <summary>
/// The loading bar of a loading scene: it fills over a fixed time in game time and then loads the next
/// scene. With an interstitial ready, the ad is shown part-way and the game time stands still until it
/// has closed or failed, so the bar finishes its rest only after the ad.
/// </summary>
public sealed class InterstitialAdScreenLoader : Component
{
    private static readonly Action OnClose = () => Time.TimeScale = 1f;

    private readonly float _adPercent;

    /// <summary>Share of the bar's run, 0 to 1, that passes before the ad is shown.</summary>
    public float AdPercent
    {
        get => _adPercent;
        init => _adPercent = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Seconds the bar runs when an ad is shown.</summary>
    public float LoadDurationWithAd { get; init; }

    /// <summary>Seconds the bar runs without an ad.</summary>
    public float LoadDurationWithoutAd { get; init; }

    public required Image Bar { get; init; }

    /// <summary>The scene loaded at the end.</summary>
    public required string SceneName { get; init; }

    protected override void Start() => StartRoutine(Load());

    private IEnumerator Load()
    {
        Bar.FillAmount = 0f;
        var elapsed = 0f;
        if (!InterstitialAd.IsReady)
        {
            Tween.FillAmount(Bar, 1f, LoadDurationWithoutAd).SetLink(Bar.SceneObject);
            while (elapsed < LoadDurationWithoutAd)
            {
                elapsed += Time.DeltaTime;
                yield return null;
            }
            Scene.Load(SceneName);
            yield break;
        }
        Tween.FillAmount(Bar, 1f, LoadDurationWithAd).SetLink(Bar.SceneObject);
        while (elapsed < LoadDurationWithAd * _adPercent)
        {
            elapsed += Time.DeltaTime;
            yield return null;
        }
        elapsed = 0f;
        Time.TimeScale = 0f;
        InterstitialAd.Show(OnClose, OnClose);
        while (elapsed < LoadDurationWithAd * (1f - _adPercent))
        {
            elapsed += Time.DeltaTime;
            yield return null;
        }
        Scene.Load(SceneName);
    }
}
