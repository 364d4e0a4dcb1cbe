using System.Text.RegularExpressions;
using EndToEnd.Tests.Harness;
using static EndToEnd.Tests.Harness.Screens;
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
    /// <summary>The level's captions; a button is read inside its outline, whose corners read as stray glyphs.</summary>
    private static readonly (string Area, string Text, bool IsButton)[] LevelLabels =
    [
        ("GameplayCanvas/CarsButton", "Машины", true),
        ("Driving display/Score caption", "Очки", false),
        ("GameplayCanvas/SlowMotion", "Замедление", true),
        ("GameplayCanvas/PauseButton", "Пауза", true),
        ("GameplayCanvas/LeaveButton", "Выйти в меню", true),
        ("Driving display/Speed unit", "км/ч", false),
    ];

    [DisplayFact]
    public void A_russian_system_sees_russian_texts_from_the_menu_to_the_pause_menu()
    {
        using var game = GameProcess.Start(display.Server, locale: "ru_RU.UTF-8");
        game.WaitUntilReady();

        game.WaitToShow(Menu, GameProcess.StartTimeout);
        game.WaitToShow("Banner");
        var menu = Picture.Load(game.TakeScreenshot());
        CheckRussian(Keep(menu.Path, "ru-menu"), ["Выберите трассу", "Арена", "Награды", "Мастерская", "Настройки"],
            ["Choose", "level", "road", "arena", "Daily", "rewards", "Brushes", "Workshop", "store", "Settings", "Score"], "CRUMPLE");
        var banner = Ocr.ReadLine(menu.Path, game.AreaOf("Banner"), negate: true, "rus+eng");
        Assert.True(LatinWords(banner).Count == 0 && banner.Contains("машины"), $"The ad banner reads \"{banner.Trim()}\".");

        game.Click("MenuCanvas/DailyRewardsButton");
        game.WaitToShow(Screens.Calendar);
        CheckRussian(Keep(game.TakeScreenshot(), "ru-calendar"), ["Ежедневные награды", "День", "Назад"], ["Daily", "Day", "Score", "Back", "car"]);
        game.Click("DailyRewardsScreen/Card/Back");
        game.WaitToShow(Menu);

        game.StartLevel();
        game.WaitToShow(ControlsHint, GameProcess.StartTimeout);
        CheckRussian(Keep(game.TakeScreenshot(), "ru-controls-hint"), ["Управление", "Тормоз", "Пауза и настройки", "любую клавишу"],
            ["Controls", "Throttle", "steering", "Space", "Brake", "Respawn", "mouse", "button", "wheel", "camera", "Pause", "settings", "Press", "stick"],
            "Start", "Select"); // the gamepad's buttons are labelled so in every language
        game.Click(ControlsHint);
        var selector = game.KeepTheStartingCar();
        CheckRussian(Keep(selector.Path, "ru-car-selector"), ["Выберите машину"], ["Choose", "car"]);

        game.WaitToShow(Level);
        var level = Picture.Load(game.TakeScreenshot());
        // Over the moving road a page search finds few words; each label is read on its own.
        Keep(level.Path, "ru-level");
        foreach (var (area, label, isButton) in LevelLabels)
        {
            var box = game.AreaOf(area);
            var text = Ocr.ReadLine(level.Path, isButton ? Ocr.Inset(box) : box, negate: true, "rus+eng");
            Assert.True(text.Contains(label) && LatinWords(text).Count == 0, $"The level's label reads \"{text.Trim()}\", not \"{label}\".");
        }

        game.PressKey("Escape");
        game.WaitToShow(PauseMenu);
        var pause = Picture.Load(game.TakeScreenshot());
        CheckRussian(Keep(pause.Path, "ru-pause"), ["Настройки", "Выйти в меню"], ["Paused", "Resume", "Settings", "Leave", "return", "game"]);
        // Dark words on the accent button and the large title read better on their own.
        Assert.Contains("Продолжить", Ocr.ReadLine(pause.Path, game.AreaOf("PauseMenu/Card/Resume"), negate: false, "rus"));
        Assert.Contains("Пауза", Ocr.ReadLine(pause.Path, game.AreaOf("PauseMenu/Card/Title"), negate: false, "rus"));
    }

    /// <summary>
    /// The screenshot shows every one of <paramref name="expected"/>, none of the English words of the same screen
    /// <paramref name="english"/> (read as English), and no Latin word other than <paramref name="allowed"/>.
    /// </summary>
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
