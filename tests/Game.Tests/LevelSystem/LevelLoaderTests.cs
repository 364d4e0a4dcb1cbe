/*
 * Checks that LevelLoader creates the template chosen by TelvarGame.savesData.levelIndex, and that
 * an index outside the list is reported as a failure. Load sets the index, spawns a loader with
 * two levels and runs one frame; the tests then look the levels up by name in the scene.
 */
using System.Numerics;
using LevelSystem;
using Platform.Scenes;
using TG;

namespace Game.Tests.LevelSystem;

public sealed class LevelLoaderTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly GameRuntime _runtime = new();
    private readonly List<Exception> _failures = new();

    public LevelLoaderTests()
    {
        TelvarGame.ResetSaveProgress();
        // A component's exception is reported through this event instead of reaching the test, so
        // it is collected here for the assertions.
        _runtime.ComponentFailed += (_, e) => _failures.Add(e);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        _folder.Dispose();
    }

    private static Template Level(string name, Vector3 position) => new(name, () =>
    {
        var level = new SceneObject(name);
        level.Node.LocalPosition = position;
        return level;
    });

    private void Load(int levelIndex)
    {
        // Must be set before the spawn, because the loader takes its index from the static save
        // record.
        TelvarGame.savesData.levelIndex = levelIndex;
        Scene.Spawn(new SceneObject("Loader")).Add(new LevelLoader { LevelTemplates = [Level("First", Vector3.Zero), Level("Second", new Vector3(0f, 0f, 5f))] });
        _runtime.RunFrame(0.02f);
    }

    [Fact]
    public void Creates_the_saved_level_at_its_own_pose_without_a_parent()
    {
        Load(1);

        var level = Scene.Find("Second");
        Assert.NotNull(level);
        Assert.Null(level.Node.Parent);
        Assert.Equal(new Vector3(0f, 0f, 5f), level.Node.Position);
        Assert.Null(Scene.Find("First"));
        Assert.Empty(_failures);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_level_index_outside_the_list_fails_and_creates_nothing(int levelIndex)
    {
        Load(levelIndex);

        Assert.Null(Scene.Find("First"));
        Assert.Null(Scene.Find("Second"));
        // Two templates make 0 and 1 the valid indices, so 2 and -1 are the nearest ones outside.
        Assert.Contains(_failures, e => e.Message.Contains($"level index {levelIndex}"));
    }
}
