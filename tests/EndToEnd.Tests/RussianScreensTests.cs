using System.Text.RegularExpressions;
using EndToEnd.Tests.Harness;
using static EndToEnd.Tests.Harness.AdScreens;
using static EndToEnd.Tests.Harness.ScreenPixels;
using static EndToEnd.Tests.Harness.Screenshots;

namespace EndToEnd.Tests;

/// <summary>
/// The first minutes of a new player whose system speaks Russian: every screen on the way (the menu
/// with its ad banner, the daily rewards, the controls hint, the level's overlay, the pause menu)
/// shows Russian texts and no English word; only the game's name and the key names stay Latin.
/// </summary>
[Collection(GameCollection.Name)]
public sealed partial class RussianScreensTests(DisplayFixture display)
{
    private static readonly (int X, int Y, int Width, int Height) Banner = (410, 0, 460, 42);

    private static readonly ((int X, int Y, int Width, int Height) Area, string Text)[] LevelLabels =
    [
        ((27, 24, 200, 58), "Машины"),
        ((560, 12, 160, 28), "Очки"),
        ((838, 30, 190, 46), "Замедление"),
        ((1053, 24, 200, 58), "Пауза"),
        ((1053, 90, 200, 59), "Выйти в меню"),
        ((1180, 676, 80, 28), "км/ч"),
    ];

    [DisplayFact]
    public void A_russian_system_sees_russian_texts_from_the_menu_to_the_pause_menu()
    {
        using var game = GameProcess.Start(display.Server, locale: "ru_RU.UTF-8");
        game.WaitUntilReady();

        // The banner comes once the network has loaded one, which may be after the menu is up.
        var menu = WaitFor(game, p => IsMenu(p) && IsBannerUp(p), "the menu with its ad banner", GameProcess.StartTimeout);
        CheckRussian(Keep(menu.Path, "ru-menu"), ["Выберите трассу", "Арена", "Награды", "Мастерская", "Настройки"],
            ["Choose", "level", "road", "arena", "Daily", "rewards", "Brushes", "Workshop", "store", "Settings", "Score"], "CRUMPLE");
        var banner = Ocr.ReadLine(menu.Path, Banner, negate: true, "rus+eng");
        Assert.True(LatinWords(banner).Count == 0 && banner.Contains("машины"), $"The ad banner reads \"{banner.Trim()}\".");

        game.Click(MenuButtons.DailyRewards.X, MenuButtons.DailyRewards.Y);
        var calendar = WaitFor(game, p => !IsMenu(p) && IsDarkCardAt(p, 130, 500), "the daily rewards");
        CheckRussian(Keep(calendar.Path, "ru-calendar"), ["Ежедневные награды", "День", "Назад"], ["Daily", "Day", "Score", "Back", "car"]);
        game.Click(640, 546);
        WaitFor(game, IsMenu, "the menu after the calendar");

        game.Click(MenuButtons.LongRoad.X, MenuButtons.LongRoad.Y);
        var hint = WaitFor(game, p => !IsSkyAt(p, 640, 4) && IsDarkCardAt(p, 300, 150), "the controls hint", GameProcess.StartTimeout);
        CheckRussian(Keep(hint.Path, "ru-controls-hint"), ["Управление", "Тормоз", "Пауза и настройки", "любую клавишу"],
            ["Controls", "Throttle", "steering", "Space", "Brake", "Respawn", "mouse", "button", "wheel", "camera", "Pause", "settings", "Press", "stick"],
            "Start", "Select"); // the gamepad's buttons are labelled so in every language
        game.Click(640, 400);
        var selector = game.KeepTheStartingCar();
        CheckRussian(Keep(selector.Path, "ru-car-selector"), ["Выберите машину"], ["Choose", "car"]);

        var level = WaitFor(game, IsLevel, "the level after the hint");
        // Over the moving road a page search finds few words; each label is read on its own.
        Keep(level.Path, "ru-level");
        foreach (var (area, label) in LevelLabels)
        {
            var text = Ocr.ReadLine(level.Path, area, negate: true, "rus+eng");
            Assert.True(text.Contains(label) && LatinWords(text).Count == 0, $"The level's label reads \"{text.Trim()}\", not \"{label}\".");
        }

        game.PressKey("Escape");
        var pause = WaitFor(game, p => IsDarkCardAt(p, 440, 230) && IsAccentAt(p, 500, 293), "the pause menu");
        CheckRussian(Keep(pause.Path, "ru-pause"), ["Настройки", "Выйти в меню"], ["Paused", "Resume", "Settings", "Leave", "return", "game"]);
        // Dark words on the accent button and the large title read better on their own.
        Assert.Contains("Продолжить", Ocr.ReadLine(pause.Path, (453, 260, 374, 66), negate: false, "rus"));
        Assert.Contains("Пауза", Ocr.ReadLine(pause.Path, (440, 165, 400, 70), negate: false, "rus"));
    }

    /// <summary>
    /// The screenshot shows every one of <paramref name="expected"/>, none of the English words of the same screen
    /// <paramref name="english"/> (read as English), and no Latin word other than <paramref name="allowed"/>.
    /// </summary>
    /// <summary>The banner's blue at the right end of its strip, where the sky would be light.</summary>
    private static bool IsBannerUp(Picture p)
    {
        var (r, _, b) = p[Banner.X + Banner.Width - 6, 4];
        return r < 60 && b > 130;
    }

    private static void CheckRussian(string screenshot, string[] expected, string[] english, params string[] allowed)
    {
        var text = Ocr.Read(screenshot);
        foreach (var phrase in expected) Assert.True(text.Contains(phrase), $"No \"{phrase}\" on {screenshot}:\n{text}");
        var latin = LatinWords(text, allowed);
        Assert.True(latin.Count == 0, $"Latin words {string.Join(", ", latin)} on {screenshot}:\n{text}");
        var asEnglish = Ocr.Read(screenshot, "eng");
        foreach (var word in english)
            Assert.False(Regex.IsMatch(asEnglish, $@"\b{word}\b", RegexOptions.IgnoreCase), $"\"{word}\" on {screenshot}:\n{asEnglish}");
    }

    /// <summary>Words of four or more Latin letters (shorter ones are key names or misread glyphs), except <paramref name="allowed"/>.</summary>
    private static List<string> LatinWords(string text, params string[] allowed)
    {
        var words = new List<string>();
        foreach (Match word in LatinWord().Matches(text))
            if (!allowed.Contains(word.Value)) words.Add(word.Value);
        return words;
    }

    [GeneratedRegex(@"\b[A-Za-z]{4,}\b")]
    private static partial Regex LatinWord();
}
