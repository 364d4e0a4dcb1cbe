using static EndToEnd.Tests.Harness.ScreenPixels;

namespace EndToEnd.Tests.Harness;

/// <summary>
/// The advertising screens in 1280×720 window pixels: a level's interstitial countdown, the network's
/// full-screen ad card and the continue screen after it; and playing through them as a player does.
/// </summary>
public static class AdScreens
{
    public static readonly (int X, int Y) CloseButton = (640, 589);
    public static readonly (int X, int Y) ContinueButton = (640, 413);

    /// <summary>A level with no card over it: the sky at the upper left and the speed panel at the lower right.</summary>
    public static bool IsLevel(Picture p) => !IsMenu(p) && IsSkyAt(p, 300, 133) && IsDarkCardAt(p, 1060, 600);

    /// <summary>The countdown card centred near the top of the level, over the sky.</summary>
    public static bool IsCountdown(Picture p) => IsDarkCardAt(p, 470, 133) && IsSkyAt(p, 300, 133);

    /// <summary>The network's full-screen card: its dark fill in the corner and the red promoted car in the middle.</summary>
    public static bool IsAdCard(Picture p)
    {
        var (fr, fg, fb) = p[200, 100];
        var (cr, cg, cb) = p[640, 385];
        return fr is > 15 and < 35 && fg is > 20 and < 40 && fb is > 35 and < 60 && cr > 180 && cg < 90 && cb < 80;
    }

    /// <summary>The card's close button is drawn (grey-blue, or accent under the mouse); before that only its "Close in N" caption.</summary>
    public static bool HasCloseButton(Picture p)
    {
        var (r, _, b) = p[CloseButton.X - 100, CloseButton.Y];
        return IsAdCard(p) && r > 55 && b > 90;
    }

    /// <summary>A rewarded video's progress bar is filled with the accent close to its right end.</summary>
    public static bool IsVideoProgressNearlyFull(Picture p)
    {
        var (r, g, b) = p[1050, 525];
        return r > 200 && g > 150 && b < 110;
    }

    /// <summary>
    /// The screen after an interstitial: a dark card with the wide accent continue button across its middle, over
    /// the dimmed level. Read at several points, so no single pixel of another card (the car selector's icons
    /// sit where the button is) passes for it: a click meant for the button would pick a car.
    /// </summary>
    public static bool IsContinueScreen(Picture p) =>
        !IsAdCard(p) && !IsSkyAt(p, 640, 4) && IsDarkCardAt(p, 360, 240)
        && IsAccentAt(p, ContinueButton.X - 150, ContinueButton.Y) && IsAccentAt(p, ContinueButton.X + 150, ContinueButton.Y)
        && IsAccentAt(p, ContinueButton.X, ContinueButton.Y + 27);

    /// <summary>Any of the advertising screens is up.</summary>
    public static bool IsAdvertising(Picture p) => IsCountdown(p) || IsAdCard(p) || IsContinueScreen(p);

    /// <summary>
    /// When <paramref name="seen"/> shows an interstitial's countdown, an ad card or the continue screen,
    /// plays through to the game behind them (closing the card once it may be closed, then continuing) and
    /// returns true; returns false at once for any other screen.
    /// </summary>
    public static bool PlayThrough(GameProcess game, Picture seen)
    {
        if (!IsAdvertising(seen)) return false;
        var timeout = TimeSpan.FromSeconds(30);
        if (!IsContinueScreen(seen))
        {
            Screenshots.WaitFor(game, HasCloseButton, "the ad card's close button", timeout);
            game.Click(CloseButton.X, CloseButton.Y);
            // An interstitial in a level ends on the continue screen; the loading screen's ad returns to play directly.
            seen = Screenshots.WaitFor(game, p => !IsAdCard(p), "the game after the ad card");
        }
        if (IsContinueScreen(seen))
        {
            game.Click(ContinueButton.X, ContinueButton.Y);
            Screenshots.WaitFor(game, p => !IsContinueScreen(p), "the game after continuing");
        }
        return true;
    }
}
