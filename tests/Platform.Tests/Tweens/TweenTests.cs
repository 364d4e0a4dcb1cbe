/*
 * Plays tweens on live scene objects in steps of a sixtieth of a second and checks their values,
 * state flags and completion callbacks. Spawn builds the target, Run advances the shared runtime
 * by a number of seconds, and a test then looks at the node's scale or the image's fill. The
 * tweens are stepped by RunFrame, so nothing moves between frames. The cases cover finishing,
 * killing, restarting, links to an object's life, time scale and scene loads.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;

namespace Platform.Tests.Tweens;

public sealed class TweenTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly GameRuntime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// The start scale is 2 rather than 1, so a punch that settled on a fixed unit scale would be
    /// caught. The image lets the same object serve the fill tweens.
    /// </summary>
    private static SceneObject Spawn(string name = "label")
    {
        var obj = new SceneObject(name);
        obj.Node.LocalScale = new Vector3(2f, 2f, 2f);
        obj.Add(new Image { Type = ImageType.Filled });
        return Scene.Spawn(obj);
    }

    private void Run(float seconds)
    {
        // The small allowance absorbs the rounding error of adding up frames: Run(0.5f) is meant
        // to be 30 frames, and a sum landing just under 0.5 would otherwise add one more.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame) _runtime.RunFrame(Frame);
    }

    [Fact]
    public void A_punch_swells_then_settles_exactly_on_the_start_scale_and_completes_once()
    {
        var node = Spawn().Node;
        var completions = 0;
        var tween = Tween.PunchScale(node, Vector3.One * 0.5f, 0.5f, vibrato: 10, elasticity: 1f).OnComplete(() => completions++);
        var largest = 0f;
        var smallest = float.MaxValue;
        // The half-second punch ends at frame 30, so 29 frames sample the swing before it settles.
        // The Run that follows goes well past the end, which would expose a second completion.
        for (var i = 0; i < 29; i++)
        {
            _runtime.RunFrame(Frame);
            largest = MathF.Max(largest, node.LocalScale.X);
            smallest = MathF.Min(smallest, node.LocalScale.X);
        }
        Run(0.5f);

        // Around the start of 2, these bounds ask for a clear swing to both sides.
        Assert.True(largest > 2.3f, $"largest {largest}");
        Assert.True(smallest < 1.8f, $"smallest {smallest}");
        Assert.Equal(new Vector3(2f, 2f, 2f), node.LocalScale);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Without_elasticity_a_punch_never_dips_below_the_start()
    {
        var node = Spawn().Node;
        Tween.PunchScale(node, Vector3.One, 0.4f, vibrato: 6, elasticity: 0f);
        // Thirty frames last 0.5 seconds, so the check covers the whole 0.4-second punch and the
        // rest after it.
        for (var i = 0; i < 30; i++)
        {
            _runtime.RunFrame(Frame);
            Assert.True(node.LocalScale.X >= 2f - 1e-5f);
        }
    }

    [Fact]
    public void A_fill_tween_reaches_its_target_and_a_kept_handle_stays_active_until_killed()
    {
        var image = Spawn().GetComponent<Image>()!;
        image.FillAmount = 0f;
        var tween = Tween.FillAmount(image, 1f, 1f).SetAutoKill(false);
        Run(0.5f);
        // Halfway through the time, a linear fill would stand at 0.5, so this range expects a
        // default curve that runs ahead.
        Assert.InRange(image.FillAmount, 0.6f, 0.9f);
        Run(0.6f);

        Assert.Equal(1f, image.FillAmount);
        Assert.True(tween.IsComplete);
        // With auto-kill off, completion and activity are separate: the finished tween stays
        // active for reuse, and the later Kill doesn't take back its completion.
        Assert.True(tween.IsActive);
        tween.Kill();
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_restarted_tween_replays_from_its_start_once_per_frame_and_without_allocating()
    {
        var node = Spawn().Node;
        var completions = 0;
        var tween = Tween.PunchScale(node, Vector3.One, 0.2f).SetAutoKill(false).OnComplete(() => completions++);
        Run(0.1f);
        tween.Kill();
        tween.Restart(); // killed and restarted before the runner dropped it: still stepped once a frame
        // After the restart this is half of the 0.2-second duration. A tween registered twice with
        // the runner would advance double and be finished here.
        Run(0.1f);
        Assert.True(tween.IsPlaying);
        Run(0.15f);
        Assert.True(tween.IsComplete);
        Assert.Equal(new Vector3(2f, 2f, 2f), node.LocalScale);

        // Rounds are counted inside the delegate, so the test needs no assumption about how often
        // Measure calls it. The extra 1 below is the completion from before the measurement.
        var rounds = 0;
        var allocated = SteadyAllocation.Measure(() =>
        {
            for (var round = 0; round < 20; round++)
            {
                tween.Restart();
                Run(0.25f);
            }
            rounds += 20;
        });

        Assert.Equal(0, allocated);
        Assert.Equal(1 + rounds, completions);
        Assert.Equal(new Vector3(2f, 2f, 2f), node.LocalScale);
    }

    [Fact]
    public void A_tween_restarted_by_its_own_completion_callback_plays_on()
    {
        var node = Spawn().Node;
        var completions = 0;
        // The variable is declared before the tween is made because the callback captures it and
        // needs to reach the tween itself.
        Tween tween = null!;
        tween = Tween.PunchScale(node, Vector3.One, 0.1f).OnComplete(() =>
        {
            // The first and second completions restart the tween and the third lets it rest. Three
            // plays take about 0.3 of the 0.5 seconds run.
            if (++completions < 3) tween.Restart();
        });
        Run(0.5f);
        Assert.Equal(3, completions);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_killed_tween_stops_where_it_is_does_not_complete_and_runs_no_callback()
    {
        var node = Spawn().Node;
        var completed = false;
        var tween = Tween.PunchScale(node, Vector3.One, 1f).OnComplete(() => completed = true);
        Run(0.25f);
        var scale = node.LocalScale;
        tween.Kill();
        // Running past the full one-second duration shows that the tween stays dead, not merely
        // late.
        Run(1.5f);

        Assert.Equal(scale, node.LocalScale);
        Assert.False(tween.IsComplete);
        Assert.False(completed);
    }

    [Fact]
    public void Killing_by_target_stops_every_tween_on_it_and_completing_kill_jumps_to_the_end()
    {
        var obj = Spawn();
        var other = Spawn("other");
        var a = Tween.PunchScale(obj.Node, Vector3.One, 1f);
        var b = Tween.PunchScale(obj.Node, Vector3.One, 2f);
        var c = Tween.PunchScale(other.Node, Vector3.One, 1f);
        Run(0.1f);

        // Kill by target returns the number of tweens it stopped; the one on the other node is
        // left alone.
        Assert.Equal(2, Tween.Kill(obj.Node));
        Assert.True(a.IsKilled && b.IsKilled);
        Assert.True(c.IsPlaying);

        var image = obj.GetComponent<Image>()!;
        image.FillAmount = 0f;
        var completions = 0;
        var fill = Tween.FillAmount(image, 0.8f, 5f).OnComplete(() => completions++);
        // Only a fraction of a five-second tween could have played, so reaching 0.8 has to come
        // from the completing kill. The frames run afterwards check that the callback isn't called
        // again.
        fill.Kill(complete: true);
        Run(0.1f);
        Assert.Equal(0.8f, image.FillAmount, 5);
        Assert.Equal(1, completions);
        Assert.True(fill.IsComplete);
    }

    [Fact]
    public void A_linked_tween_dies_with_its_object()
    {
        var image = Spawn().GetComponent<Image>()!;
        var holder = Spawn("holder");
        // The images belong to objects other than the holder, so it is the link, not the loss of
        // the target, that ends these tweens. The default link ignores deactivation and reacts to
        // destruction.
        var onDestroy = Tween.FillAmount(image, 1f, 1f).SetLink(holder);
        var onDeactivate = Tween.FillAmount(Spawn("b").GetComponent<Image>()!, 1f, 1f).SetLink(holder, LinkBehaviour.KillOnDeactivate);
        Run(0.1f);

        holder.SetActive(false);
        Run(0.1f);
        Assert.True(onDeactivate.IsKilled);
        Assert.True(onDestroy.IsPlaying);

        Scene.Destroy(holder);
        Run(0.1f);
        // The value is read after the destruction has taken effect, then compared a second later,
        // by which time a living tween would have filled the image.
        var fill = image.FillAmount;
        Run(1f);
        Assert.True(onDestroy.IsKilled);
        Assert.Equal(fill, image.FillAmount);
    }

    [Fact]
    public void Scaled_tweens_stand_still_at_time_scale_zero_and_unscaled_ones_go_on()
    {
        var scaled = Spawn().GetComponent<Image>()!;
        var unscaled = Spawn("u").GetComponent<Image>()!;
        scaled.FillAmount = unscaled.FillAmount = 0f;
        Tween.FillAmount(scaled, 1f, 1f);
        var realTime = Tween.FillAmount(unscaled, 1f, 1f).SetUpdate(unscaledTime: true);
        Time.TimeScale = 0f;
        Run(1.1f);

        Assert.Equal(0f, scaled.FillAmount);
        Assert.Equal(1f, unscaled.FillAmount);
        Assert.True(realTime.IsComplete);
    }

    [Fact]
    public void A_completion_callback_may_start_a_new_tween_and_tweens_survive_scene_loads()
    {
        var node = Spawn().Node;
        Tween? second = null;
        // The second punch is started from within the runner's own step, so this checks that the
        // set of tweens can grow while it is being worked through.
        Tween.PunchScale(node, Vector3.One, 0.1f).OnComplete(() => second = Tween.PunchScale(node, Vector3.One, 0.1f));
        Run(0.2f);
        Assert.NotNull(second);
        Scene.Register("other", b => b.Add(new SceneObject("x")));
        var surviving = Spawn("kept");
        // Marking the object as a survivor keeps the tween's target alive, so what is tested is
        // whether the tween itself goes on across the load.
        Scene.SurviveSceneLoads(surviving);
        var tween = Tween.PunchScale(surviving.Node, Vector3.One, 0.5f);
        _runtime.LoadScene("other");
        Run(0.6f);
        Assert.True(second!.IsComplete);
        Assert.True(tween.IsComplete);
    }
}
