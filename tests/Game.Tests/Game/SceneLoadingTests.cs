/*
 * Covers the scene changes made by the start loader, the level chooser and the room's leave
 * action. Each test spawns a component through FlowFixture, steps the game and checks the active
 * scene name. Scenes are registered with empty builders, so a load changes the scene without
 * creating anything in it.
 */
using TG;
using System.Text.Json;
using global::CarBase;
using global::Game;
using Multiplayer;
using Platform.Scenes;

namespace Game.Tests.Game;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly FlowFixture _game = new();

    public SceneLoadingTests()
    {
        Scene.Register("menu", _ => { });
        Scene.Register("level", _ => { });
    }

    public void Dispose() => _game.Dispose();

    private static TGSceneLoader SpawnStartLoader() =>
        FlowFixture.Spawn(new TGSceneLoader { MenuSceneName = "menu", Delay = 0.5f });

    [Fact]
    public void The_start_loader_loads_the_menu_a_scaled_delay_after_the_network_is_ready()
    {
        SpawnStartLoader();
        // At scale zero the delay makes no progress, however many steps run.
        Time.TimeScale = 0f;

        _game.Step(100);
        Assert.NotEqual("menu", Scene.ActiveSceneName);

        Time.TimeScale = 1f;
        // The 0.5 s delay must still be running after 20 steps at normal scale and be over by the
        // 26th.
        _game.Step(20);
        Assert.NotEqual("menu", Scene.ActiveSceneName);
        _game.Step(6);
        Assert.Equal("menu", Scene.ActiveSceneName);
    }

    [Fact]
    public void A_start_loader_deactivated_before_the_report_never_loads_the_menu()
    {
        SpawnStartLoader().SceneObject.SetActive(false);

        _game.Step(100);

        // An empty name means that no scene was loaded at all.
        Assert.Equal("", Scene.ActiveSceneName);
    }

    [Fact]
    public void Choosing_a_level_keeps_the_index_in_memory_until_the_next_save_write()
    {
        // Writes the file first with index 0, so there is an old value to compare with after the
        // choice.
        TelvarGame.SaveProgress();
        var loader = FlowFixture.Spawn(new LevelSceneLoader { LevelSceneName = "level" });

        loader.LoadLevel(2);
        _game.Step();

        Assert.Equal("level", Scene.ActiveSceneName);
        Assert.Equal(0, SavedLevelIndex());
        TelvarGame.SaveProgress();
        Assert.Equal(2, SavedLevelIndex());
    }

    [Fact]
    public void Leaving_without_a_car_loads_the_menu_all_the_same()
    {
        // This spawner has spawned no car when Leave is called.
        var spawner = FlowFixture.Spawn(new CarSpawner());
        FlowFixture.Spawn(new GameRoom { MenuSceneName = "menu", CarSpawner = spawner }).Leave();

        _game.Step();

        Assert.Equal("menu", Scene.ActiveSceneName);
        // Inactive objects are searched too, so the old room must be gone and not merely switched
        // off.
        Assert.Null(Scene.FindFirst<GameRoom>(includeInactive: true));
    }

    private int SavedLevelIndex() =>
        JsonDocument.Parse(File.ReadAllText(_game.SaveFile)).RootElement.GetProperty("levelIndex").GetInt32();
}
