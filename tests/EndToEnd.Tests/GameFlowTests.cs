/*
 * Drives the running game with clicks and key presses and judges it by what appears on screen.
 * Each test starts its own game process on the display the fixture supplies, and disposes of it on
 * leaving the test. After each input that changes the screen, a wait for the expected screen comes
 * before the next input, so the steps depend on their order. The first test ends by reading the
 * save file, the second by reading text from screenshots.
 */
using System.Text.Json;
using EndToEnd.Tests.Harness;
using static EndToEnd.Tests.Harness.Screens;
using static EndToEnd.Tests.Harness.Screenshots;

namespace EndToEnd.Tests;

/// <summary>
/// A first start from an empty data folder, played through the real window: the menu, its settings,
/// a level with its controls hint, the pause menu on Escape, and back to the menu.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GameFlowTests(DisplayFixture display)
{
    [DisplayFact]
    public void A_new_player_goes_from_the_menu_through_settings_into_a_level_pauses_and_leaves()
    {
        using var game = GameProcess.Start(display.Server);
        game.WaitUntilReady();

        game.WaitToShow(Menu, GameProcess.StartTimeout);
        Keep(game.TakeScreenshot(), "menu-en");

        game.Click("MenuCanvas/Settings");
        game.WaitToShow(Settings);
        game.Click("SettingsScreen/Card/Done");
        game.WaitToShow(Menu);

        game.StartLevel();
        game.WaitToShow(ControlsHint, GameProcess.StartTimeout);
        game.Click(ControlsHint);
        game.KeepTheStartingCar();
        game.WaitToShow(Level);

        game.PressKey("Escape");
        game.WaitToShow(PauseMenu);
        Keep(game.TakeScreenshot(), "pause-en");
        // Escape works both ways: this press closes the pause menu, and the next one opens it
        // again so that Leave can be clicked.
        game.PressKey("Escape");
        game.WaitToShow(Level);

        game.PressKey("Escape");
        game.WaitToShow(PauseMenu);
        game.Click("PauseMenu/Card/Leave");
        game.WaitToShow(Menu, GameProcess.StartTimeout);

        // Read only once the menu is back, while the game is still running; levelIndex is expected
        // to be 0 after leaving the level unfinished.
        var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataFolder, "SaveData.json"))).RootElement;
        Assert.True(save.GetProperty("isControlShowed").GetBoolean(), "The closed controls hint was not remembered.");
        Assert.Equal(0, save.GetProperty("levelIndex").GetInt32());
    }

    [DisplayFact]
    public void A_player_with_a_russian_system_sees_the_menu_and_the_pause_menu_in_russian()
    {
        using var game = GameProcess.Start(display.Server, locale: "ru_RU.UTF-8");
        game.WaitUntilReady();

        game.WaitToShow(Menu, GameProcess.StartTimeout);
        var menuText = Ocr.Read(Keep(game.TakeScreenshot(), "menu-ru"));
        Assert.Contains("Настройки", menuText);
        Assert.Contains("Выберите трассу", menuText);
        // Catches a half-translated menu, where the Russian words are present but an English label
        // remains.
        Assert.DoesNotContain("Settings", menuText);

        game.StartLevel();
        game.WaitToShow(ControlsHint, GameProcess.StartTimeout);
        game.Click(ControlsHint);
        game.KeepTheStartingCar();
        game.WaitToShow(Level);
        game.PressKey("Escape");
        game.WaitToShow(PauseMenu);
        var pauseText = Ocr.Read(Keep(game.TakeScreenshot(), "pause-ru"));
        Assert.Contains("Настройки", pauseText);
        Assert.Contains("Выйти в меню", pauseText);
    }
}
