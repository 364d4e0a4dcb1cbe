/*
 * Draws in immediate mode from the state the network holds: nothing about an ad is kept here, only
 * the font and the cached pictures. Open has to run before the first AfterFrame, because it
 * creates the font that all text goes through. Each AfterFrame paints the banner, advances the
 * network's clock, then paints whatever card the network now has. The card's rectangle comes from
 * the window size alone, and its contents are placed in units of a twentieth of its height, so
 * everything scales together. Input is read while the close button is drawn, and the result goes
 * back through the network's CloseCard.
 */
using System.Globalization;
using System.Numerics;
using Platform.Ads;
using Platform.Raylib.UI;
using Platform.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Platform.Raylib.Ads;

/// <summary>
/// Draws the local network's ads after the user interface: the banner strip centred at the top, and a
/// full-screen ad as a modal card promoting a car, with its countdown or video progress bar and a
/// close button (also Enter or Escape) once it may be closed. Steps the card in real time.
/// </summary>
public sealed class RaylibAdOverlay(LocalAdNetwork network) : IBackendLayer
{
    /// <summary>
    /// Alpha 235 of 255 leaves about 8% of the game's picture visible behind the card.
    /// </summary>
    private static readonly RlColor Backdrop = new(6, 8, 14, 235);
    private static readonly RlColor CardFill = new(24, 30, 46, 255);
    private static readonly RlColor CardOutline = new(255, 194, 56, 255);
    private static readonly RlColor Ink = new(240, 244, 250, 255);
    private static readonly RlColor Muted = new(150, 160, 180, 255);
    private static readonly RlColor Accent = new(255, 194, 56, 255);
    private static readonly RlColor BannerFill = new(18, 86, 160, 255);
    private static readonly RlColor CarBody = new(214, 58, 48, 255);
    private static readonly RlColor Glass = new(120, 180, 230, 255);
    /// <summary>
    /// Also the label colour of the close button while the mouse is over it, where the button turns
    /// yellow.
    /// </summary>
    private static readonly RlColor Tyre = new(20, 20, 24, 255);

    private readonly RaylibTextureCache _pictures = new();
    private RaylibFontSet _font = null!; // set by Open

    /// <summary>
    /// A bold font is preferred; the plain search runs only when no bold one is found.
    /// </summary>
    public void Open() => _font = new RaylibFontSet(FontLocator.Find(bold: true) ?? FontLocator.Find());

    public void AfterFrame()
    {
        var screen = new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        _pictures.BeginFrame();
        if (network.IsBannerShown) DrawBanner(screen);
        // Unscaled time keeps the countdown running when game time is slowed or stopped. Advancing
        // before Card is read means the card is drawn with this frame's progress, not the last
        // one's.
        network.Advance(Platform.Scenes.Time.UnscaledDeltaTime);
        if (network.Card is { } card) DrawCard(card, screen);
    }

    public void Close()
    {
        _font.Dispose();
        _pictures.Dispose();
    }

    // The ad mark at the strip's left end, the message centred in the room right of it (longer translations shrink to fit).
    private void DrawBanner(Vector2 screen)
    {
        var bounds = BannerStrip.Bounds(screen);
        var strip = new RlRectangle(bounds.X, bounds.Y, bounds.Width, bounds.Height);
        Rl.DrawRectangleRec(strip, BannerFill);
        var size = strip.Height * 0.4f;
        var markSize = size * 0.8f;
        var mark = network.Texts.BannerMark;
        var markWidth = Rl.MeasureTextEx(_font.Get(markSize), mark, markSize, 0f).X;
        DrawText(mark, new Vector2(strip.X + 8f, (strip.Height - markSize) / 2f), markSize, Accent);
        // The message's room starts after the mark and a gap of 0.6 of the text size, and the next
        // line leaves the same gap at the right end.
        var left = strip.X + 8f + markWidth + size * 0.6f;
        var room = strip.X + strip.Width - size * 0.6f - left;
        var measured = Rl.MeasureTextEx(_font.Get(size), network.Texts.Banner, size, 0f).X;
        // With zero letter spacing, width grows in proportion to size, so one scaling is enough:
        // text measuring 400 in a room of 300 goes from size 24 to 18. The room itself stays as
        // computed, so the centre does not move.
        if (measured > room) size *= room / measured;
        DrawCentred(network.Texts.Banner, new Vector2(left + room / 2f, strip.Height / 2f), size, Ink);
    }

    private void DrawCard(AdCard card, Vector2 screen)
    {
        Rl.DrawRectangleRec(new RlRectangle(0f, 0f, screen.X, screen.Y), Backdrop);
        var rect = CardRectangle(screen);
        var (width, height) = (rect.Width, rect.Height);
        Rl.DrawRectangleRounded(rect, 0.06f, 12, CardFill);
        Rl.DrawRectangleRoundedLinesEx(rect, 0.06f, 12, 3f, CardOutline);

        // The card's measure for all offsets and text sizes; CloseButtonBounds derives the same
        // value from the same rectangle, and the two must stay equal for the layout to hold.
        var unit = height / 20f;
        var texts = network.Texts;
        DrawText(card.Type == AdType.RewardedVideo ? texts.RewardedLabel : texts.InterstitialLabel, new Vector2(rect.X + unit, rect.Y + unit), unit * 0.9f, Muted);
        var centreX = rect.X + width / 2f;
        DrawCentred(string.Format(CultureInfo.InvariantCulture, texts.Headline, card.Promotion), new Vector2(centreX, rect.Y + unit * 4f), unit * 1.8f, Ink);
        DrawCentred(texts.Tagline, new Vector2(centreX, rect.Y + unit * 6.2f), unit * 0.9f, Muted);
        if (card.Picture is { } picture) DrawPicture(picture, new Vector2(centreX, rect.Y + unit * 10.3f), unit, card.Elapsed);
        else DrawCar(new Vector2(centreX, rect.Y + unit * 10.3f), unit, card.Elapsed);

        if (card.Type == AdType.RewardedVideo) DrawProgress(card, rect, unit);
        DrawCloseButton(card, rect, unit);
    }

    /// <summary>The promoted car's picture, 10 units wide (between the tagline and the progress bar), swaying gently as the drawn outline does.</summary>
    private void DrawPicture(Platform.Rendering.Texture2D picture, Vector2 centre, float unit, float time)
    {
        var texture = _pictures.Get(picture);
        var width = unit * 10f;
        // Keeps the picture's proportions: at a unit of 30, a 400x200 picture is drawn 300 wide
        // and 150 high.
        var height = width * picture.Height / picture.Width;
        var sway = MathF.Sin(time * 3f) * unit * 0.15f;
        var target = new RlRectangle(centre.X - width / 2f, centre.Y - height / 2f + sway, width, height);
        Rl.DrawTexturePro(texture, new RlRectangle(0f, 0f, picture.Width, picture.Height), target, Vector2.Zero, 0f, RlColor.White);
    }

    /// <summary>The banner strip in window pixels, for a window of size <paramref name="screen"/>.</summary>
    public static UiRect BannerBounds(Vector2 screen) => BannerStrip.Bounds(screen);

    /// <summary>The full-screen ad's card in window pixels, for a window of size <paramref name="screen"/>.</summary>
    public static UiRect CardBounds(Vector2 screen) => ToUiRect(CardRectangle(screen));

    private static UiRect ToUiRect(RlRectangle r) => new(r.X, r.Y, r.Width, r.Height);

    private static RlRectangle CardRectangle(Vector2 screen)
    {
        // The smaller limit wins, so the card fits wide and tall windows alike. At 1280x720 the
        // limits are 1024 and 936, giving a card 936 wide and about 580 high.
        var width = MathF.Min(screen.X * 0.8f, screen.Y * 1.3f);
        var height = width * 0.62f;
        return new RlRectangle((screen.X - width) / 2f, (screen.Y - height) / 2f, width, height);
    }

    private static RlRectangle CloseButtonBounds(RlRectangle card)
    {
        var unit = card.Height / 20f;
        // The top edge lies 3.2 units above the card's bottom and the button is 2.2 high, which
        // leaves one unit free below it.
        return new RlRectangle(card.X + card.Width / 2f - unit * 4f, card.Y + card.Height - unit * 3.2f, unit * 8f, unit * 2.2f);
    }

    /// <summary>The card's close button in window pixels, for a window of size <paramref name="screen"/>.</summary>
    public static UiRect CloseButton(Vector2 screen)
    {
        // Goes through the same two methods as the drawing, so the reported rectangle is the one
        // that reacts to the mouse.
        return ToUiRect(CloseButtonBounds(CardRectangle(screen)));
    }

    private static void DrawCar(Vector2 centre, float unit, float time)
    {
        // Swings by 0.15 units either way about every 2.1 seconds. Only body, cabin and window
        // take it; the wheels stay put, so the car seems to rock on them.
        var sway = MathF.Sin(time * 3f) * unit * 0.15f;
        var body = new RlRectangle(centre.X - unit * 7f, centre.Y - unit * 1.2f + sway, unit * 14f, unit * 3f);
        var cabin = new RlRectangle(centre.X - unit * 3.5f, centre.Y - unit * 3.4f + sway, unit * 7f, unit * 2.4f);
        // Painted before the body, whose top edge covers the cabin's lowest 0.2 units and hides
        // the seam.
        Rl.DrawRectangleRounded(cabin, 0.4f, 8, CarBody);
        Rl.DrawRectangleRounded(new RlRectangle(cabin.X + unit * 0.6f, cabin.Y + unit * 0.5f, cabin.Width - unit * 1.2f, unit * 1.4f), 0.3f, 8, Glass);
        Rl.DrawRectangleRounded(body, 0.45f, 8, CarBody);
        Rl.DrawCircleV(new Vector2(centre.X - unit * 4.2f, centre.Y + unit * 1.9f), unit * 1.4f, Tyre);
        Rl.DrawCircleV(new Vector2(centre.X + unit * 4.2f, centre.Y + unit * 1.9f), unit * 1.4f, Tyre);
    }

    private void DrawProgress(AdCard card, RlRectangle rect, float unit)
    {
        // Ends 3.9 units above the card's bottom, 0.7 above the close button; moving either one
        // has to respect that gap.
        var bar = new RlRectangle(rect.X + unit * 1.5f, rect.Y + rect.Height - unit * 4.7f, rect.Width - unit * 3f, unit * 0.8f);
        Rl.DrawRectangleRounded(bar, 1f, 8, new RlColor(60, 68, 88, 255));
        // Progress is a share of the bar's width, so 0.25 fills a quarter; at zero no fill is
        // drawn.
        if (card.Progress > 0f)
            Rl.DrawRectangleRounded(new RlRectangle(bar.X, bar.Y, bar.Width * card.Progress, bar.Height), 1f, 8, Accent);
        var caption = card.IsFinished ? network.Texts.RewardEarned : string.Format(CultureInfo.InvariantCulture, network.Texts.RewardIn, card.SecondsLeft);
        DrawCentred(caption, new Vector2(bar.X + bar.Width / 2f, bar.Y - unit * 1.1f), unit * 0.9f, Ink);
    }

    private void DrawCloseButton(AdCard card, RlRectangle rect, float unit)
    {
        var button = CloseButtonBounds(rect);
        // Returning here also skips the input below, so neither a click nor a key can close the
        // card during the countdown.
        if (!card.CanClose)
        {
            DrawCentred(string.Format(CultureInfo.InvariantCulture, network.Texts.CloseIn, card.SecondsLeft), new Vector2(button.X + button.Width / 2f, button.Y + button.Height / 2f), unit, Muted);
            return;
        }
        var hovered = Rl.CheckCollisionPointRec(Rl.GetMousePosition(), button);
        Rl.DrawRectangleRounded(button, 0.5f, 8, hovered ? Accent : new RlColor(70, 80, 104, 255));
        // An interstitial always offers Close; a rewarded video offers Skip until it has finished,
        // then Close.
        DrawCentred(card.IsFinished || card.Type == AdType.Interstitial ? network.Texts.Close : network.Texts.Skip, new Vector2(button.X + button.Width / 2f, button.Y + button.Height / 2f),
            unit, hovered ? Tyre : Ink);
        // Counts on release, and only where the button is released: pressing on it and dragging
        // away does nothing.
        var clicked = hovered && Rl.IsMouseButtonReleased(Raylib_cs.MouseButton.Left);
        if (clicked || Rl.IsKeyPressed(KeyboardKey.Enter) || Rl.IsKeyPressed(KeyboardKey.Escape)) network.CloseCard();
    }

    private void DrawCentred(string text, Vector2 centre, float size, RlColor color)
    {
        var font = _font.Get(size);
        // Measured with the same font, size and zero spacing as the draw call; a difference
        // between them would shift the text off centre.
        var measured = Rl.MeasureTextEx(font, text, size, 0f);
        Rl.DrawTextEx(font, text, centre - measured / 2f, size, 0f, color);
    }

    /// <summary>
    /// Here the position is the text's top left corner, unlike DrawCentred.
    /// </summary>
    private void DrawText(string text, Vector2 position, float size, RlColor color) =>
        Rl.DrawTextEx(_font.Get(size), text, position, size, 0f, color);
}
