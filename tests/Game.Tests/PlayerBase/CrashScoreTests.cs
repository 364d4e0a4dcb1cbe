using System.Numerics;
using Platform.Input;
using Platform.Physics;
using Platform.Scenes;

namespace Game.Tests.PlayerBase;

/// <summary>The road of a crash on the gameplay rig: the car's body reports the impact, the counter shows it and the wallet saves it.</summary>
public sealed class CrashScoreTests
{
    [Fact]
    public void Driving_into_a_wall_earns_score_on_the_label_and_in_the_save_file()
    {
        using var game = new DrivingFixture(scene =>
        {
            var wall = scene.Add(new SceneObject("Wall"));
            wall.Node.LocalPosition = new Vector3(0f, 1.5f, 30f);
            wall.Add(new BoxCollider { Size = new Vector3(20f, 3f, 1f) });
        });
        game.Spawner.Spawn(DrivingFixture.Sedan());
        game.Run(1f);
        game.Input.Hold(Key.W);
        game.Run(6f);

        var label = Scene.Find(global::Content.Level.GameplayRig.ScoreLabelName)!.GetComponent<Platform.UI.TextLabel>()!;
        var points = int.Parse(label.Text);
        Assert.True(points > 5, $"the crash earned {points} points");
        var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(game.SaveFile)).RootElement.GetProperty("score").GetInt32();
        Assert.Equal(points, saved);
    }
}
