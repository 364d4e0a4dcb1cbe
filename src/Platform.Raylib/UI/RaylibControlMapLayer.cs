using System.Numerics;
using Platform.Ads;
using Platform.Application;
using Platform.Raylib.Ads;
using Platform.UI;
using Rl = Raylib_cs.Raylib;

namespace Platform.Raylib.UI;

/// <summary>
/// Keeps a <see cref="ControlMap"/> of the frame just drawn in controls.txt beside the screenshots, when
/// the environment asks for one, with the ad banner ("Banner") when it shows. While a full-screen ad is up, the map holds only the ad card
/// ("Ad") and, once it may be closed, its close button ("Ad/Close"): nothing beneath takes input then.
/// The pointer is the one this frame's input was read with.
/// </summary>
public sealed class RaylibControlMapLayer(LocalAdNetwork network, ControlMap map) : IBackendLayer
{
    /// <summary>Set to 1 to have the map written.</summary>
    public const string EnvironmentVariable = "CRUMPLE_CONTROL_MAP";

    public const string FileName = "controls.txt";

    /// <summary>The layer when <see cref="EnvironmentVariable"/> asks for the map; null otherwise.</summary>
    public static RaylibControlMapLayer? FromEnvironment(LocalAdNetwork network) =>
        Environment.GetEnvironmentVariable(EnvironmentVariable) == "1"
            ? new RaylibControlMapLayer(network, new ControlMap(Path.Combine(DataFolder.Path, "screenshots", FileName)))
            : null;

    public void Open() { }

    public void AfterFrame()
    {
        map.Begin();
        var screen = new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        if (network.IsBannerShown) map.AddPanel("Banner", RaylibAdOverlay.BannerBounds(screen));
        if (network.Card is { } card)
        {
            map.AddPanel("Ad", RaylibAdOverlay.CardBounds(screen));
            if (card.CanClose) map.AddControl("Ad/Close", RaylibAdOverlay.CloseButton(screen));
        }
        else map.AddUserInterface(EventSystem.Current);
        map.SetPointer(Rl.GetMousePosition(), Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        map.Commit();
    }

    public void Close() { }
}
