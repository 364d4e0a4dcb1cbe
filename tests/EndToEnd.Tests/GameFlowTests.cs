using System.Text.Json;
using EndToEnd.Tests.Harness;
using static EndToEnd.Tests.Harness.ScreenPixels;
using static EndToEnd.Tests.Harness.Screenshots;

namespace EndToEnd.Tests;

/// <summary>
/// A first start from an empty data folder, played through the real window: the menu, its settings,
/// a level with its controls hint, the pause menu on Escape, and back to the menu.
/// Window pixels are at 1280×720, where the 1920×1080 layout is drawn at two thirds.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GameFlowTests(DisplayFixture display)
{
    private static readonly (int X, int Y) SettingsButton = (253, 645);
    private static readonly (int X, int Y) SettingsDone = (640, 653);
    private static readonly (int X, int Y) LeaveButton = (640, 453);

    [DisplayFact]
    public void A_new_player_goes_from_the_menu_through_settings_into_a_level_pauses_and_leaves()
    {
        using var game = GameProcess.Start(display.Server);
        game.WaitUntilReady();

        var menu = WaitFor(game, IsMenu, "the menu");
        _ = Keep(menu.Path, "menu-en");

        game.Click(SettingsButton.X, SettingsButton.Y);
        WaitFor(game, p => IsDarkCardAt(p, 640, 120), "the settings screen");
        game.Click(SettingsDone.X, SettingsDone.Y);
        WaitFor(game, IsMenu, "the menu after closing the settings");

        game.Click(MenuButtons.LongRoad.X, MenuButtons.LongRoad.Y);
        WaitFor(game, p => !IsSkyAt(p, 640, 4) && IsDarkCardAt(p, 300, 150), "the controls hint of a first start");
        game.Click(640, 400);
        game.KeepTheStartingCar();
        WaitFor(game, p => IsSkyAt(p, 640, 4), "the level after the hint");

        game.PressKey("Escape");
        var pause = WaitFor(game, p => !IsSkyAt(p, 640, 4) && IsDarkCardAt(p, 440, 230), "the pause menu");
        _ = Keep(pause.Path, "pause-en");
        game.PressKey("Escape");
        WaitFor(game, p => IsSkyAt(p, 640, 4), "the level after closing the pause menu");

        game.PressKey("Escape");
        WaitFor(game, p => IsDarkCardAt(p, 440, 230), "the pause menu again");
        game.Click(LeaveButton.X, LeaveButton.Y);
        WaitFor(game, IsMenu, "the menu after leaving the level");

        var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataFolder, "SaveData.json"))).RootElement;
        Assert.True(save.GetProperty("isControlShowed").GetBoolean(), "The closed controls hint was not remembered.");
        Assert.Equal(0, save.GetProperty("levelIndex").GetInt32());
    }

    [DisplayFact]
    public void A_player_with_a_russian_system_sees_the_menu_and_the_pause_menu_in_russian()
    {
        using var game = GameProcess.Start(display.Server, locale: "ru_RU.UTF-8");
        game.WaitUntilReady();

        var menu = WaitFor(game, IsMenu, "the menu");
        var menuText = Ocr.Read(Keep(menu.Path, "menu-ru"));
        Assert.Contains("Настройки", menuText);
        Assert.Contains("Выберите трассу", menuText);
        Assert.DoesNotContain("Settings", menuText);

        game.Click(MenuButtons.LongRoad.X, MenuButtons.LongRoad.Y);
        WaitFor(game, p => IsDarkCardAt(p, 300, 150), "the controls hint of a first start");
        game.Click(640, 400);
        game.KeepTheStartingCar();
        WaitFor(game, p => IsSkyAt(p, 640, 4), "the level after the hint");
        game.PressKey("Escape");
        var pause = WaitFor(game, p => IsDarkCardAt(p, 440, 230), "the pause menu");
        var pauseText = Ocr.Read(Keep(pause.Path, "pause-ru"));
        Assert.Contains("Настройки", pauseText);
        Assert.Contains("Выйти в меню", pauseText);
    }
}
