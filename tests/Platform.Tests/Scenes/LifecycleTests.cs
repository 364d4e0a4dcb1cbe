/*
 * Drives a GameRuntime frame by frame and checks the order in which scene objects wake, start,
 * update, disable and die. Probe components append a line to the shared _log on each callback, so
 * a test clears the log, acts, runs frames and compares the whole sequence. StepCounter and Waiter
 * serve the tests on physics steps and routines. Each test gets its own runtime, which must exist
 * before the static Scene calls and is disposed afterwards. Frame lengths are passed in by hand,
 * so results hang on the given seconds, except where a routine waits on real time.
 */
using System.Collections;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    private readonly GameRuntime _runtime = new();
    private readonly List<string> _log = new();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// The list is handed in because a nested class has no access to the test's _log; the id tells
    /// parent from child in the joined sequence.
    /// </summary>
    private sealed class Probe(List<string> log, string id) : Component
    {
        protected internal override void Awake() => log.Add($"{id}.awake");
        protected internal override void OnEnable() => log.Add($"{id}.enable");
        protected internal override void Start() => log.Add($"{id}.start");
        protected internal override void Update() => log.Add($"{id}.update");
        protected internal override void FixedUpdate() => log.Add($"{id}.fixed");
        protected internal override void LateUpdate() => log.Add($"{id}.late");
        protected internal override void OnDisable() => log.Add($"{id}.disable");
        protected internal override void OnDestroy() => log.Add($"{id}.destroy");
    }

    /// <summary>
    /// The factory runs when the template is instantiated, and its probes write to this test's
    /// _log. Root and child each carry a probe, so an expected list shows both the phase order and
    /// parent before child.
    /// </summary>
    private Template Tree() => new("tree", () =>
    {
        var root = new SceneObject("root");
        root.Add(new Probe(_log, "root"));
        root.AddChild(new SceneObject("child")).Add(new Probe(_log, "child"));
        return root;
    });

    [Fact]
    public void Instantiate_wakes_the_whole_tree_before_activating_it_and_starts_before_the_first_frame()
    {
        Scene.Instantiate(Tree());
        Assert.Equal(["root.awake", "child.awake", "root.enable", "child.enable"], _log);

        _log.Clear();
        // A frame of 0.02 seconds is long enough for one physics step, which is why a single fixed
        // entry per probe stands between start and update.
        _runtime.RunFrame(0.02f);
        Assert.Equal(["root.start", "child.start", "root.fixed", "child.fixed", "root.update", "child.update", "root.late", "child.late"], _log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_reactivating_enables_without_a_second_awake()
    {
        var root = Scene.Instantiate(Tree());
        _log.Clear();

        root.SetActive(false);
        Assert.Equal(["root.disable", "child.disable"], _log);
        _log.Clear();
        // The frame would log updates if either probe were still being stepped, so an empty log
        // shows that the inactive parent silences the child too.
        _runtime.RunFrame(0.02f);
        Assert.Empty(_log);

        root.SetActive(true);
        Assert.Equal(["root.enable", "child.enable"], _log);
    }

    [Fact]
    public void An_object_created_inactive_wakes_on_its_first_activation()
    {
        var template = new Template("t", () =>
        {
            var o = new SceneObject("sleeper");
            o.Add(new Probe(_log, "s"));
            // Switching the object off inside the factory, before it enters the scene, is what
            // holds back Awake; the later SetActive(true) then brings awake and enable together.
            o.SetActive(false);
            return o;
        });
        var obj = Scene.Instantiate(template);
        Assert.Empty(_log);
        obj.SetActive(true);
        Assert.Equal(["s.awake", "s.enable"], _log);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame()
    {
        var root = Scene.Instantiate(Tree());
        // This frame uses up the start callbacks, so that they don't show in the log of the
        // destruction frame.
        _runtime.RunFrame(0.02f);
        _log.Clear();

        Scene.Destroy(root);
        Assert.Empty(_log);
        Assert.True(root.IsDestroyPending);
        // A zero-length frame runs no physics step, so no fixed entries appear. The doomed objects
        // still get their update and late update before they are disabled and destroyed.
        _runtime.RunFrame(0.0f);
        Assert.Equal(["root.update", "child.update", "root.late", "child.late", "root.disable", "child.disable", "root.destroy", "child.destroy"], _log);
        Assert.True(root.IsDestroyed);
        Assert.Empty(_runtime.Roots);
    }

    [Fact]
    public void Destroying_objects_with_children_allocates_nothing()
    {
        var trees = new SceneObject[6];
        for (var i = 0; i < trees.Length; i++)
        {
            var root = new SceneObject("root");
            root.Add(new StepCounter());
            root.AddChild(new SceneObject("child")).Add(new StepCounter());
            trees[i] = Scene.Spawn(root);
        }
        Scene.Destroy(trees[0]); // the first destruction runs the code once
        _runtime.RunFrame(0.02f);

        // The counter covers the current thread only, which suits this test because Destroy and
        // RunFrame are both called on it. Five destructions and their full frames fall inside the
        // measured span.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i < trees.Length; i++)
        {
            Scene.Destroy(trees[i]);
            _runtime.RunFrame(0.02f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Only the roots were passed to Destroy, so the child check proves that destruction
        // reaches down the tree.
        Assert.All(trees, tree => Assert.True(tree.IsDestroyed && tree.Node.GetChild(0).SceneObject.IsDestroyed));
    }

    [Fact]
    public void Scene_load_replaces_scene_objects_and_keeps_survivors()
    {
        Scene.Register("a", s => s.Add(new SceneObject("in-a")).Add(new Probe(_log, "a")));
        Scene.Register("b", s => s.Add(new SceneObject("in-b")).Add(new Probe(_log, "b")));
        _runtime.LoadScene("a");
        var survivor = Scene.Spawn(new SceneObject("survivor"));
        survivor.Add(new Probe(_log, "keep"));
        Scene.SurviveSceneLoads(survivor);
        // Clearing here drops the survivor's awake and enable, logged when its probe was added to
        // the live object. Its start is still due and so opens the expected list, while scene a
        // was already started by LoadScene.
        _log.Clear();

        // Load only asks for the change; the swap happens at the end of the next frame, after a
        // has had its last update and late update.
        Scene.Load("b");
        Assert.Empty(_log);
        _runtime.RunFrame(0f);

        // The new scene starts before the frame is drawn.
        Assert.Equal(["keep.start", "a.update", "keep.update", "a.late", "keep.late", "a.disable", "a.destroy", "b.awake", "b.enable", "b.start"], _log);
        Assert.Equal("b", Scene.ActiveSceneName);
        Assert.NotNull(Scene.Find("survivor"));
        Assert.Null(Scene.Find("in-a"));
    }

    [Fact]
    public void Finding_components_respects_the_inactive_flag()
    {
        var root = Scene.Instantiate(Tree());
        var child = root.FindChild("child")!;
        child.SetActive(false);
        Assert.Single(root.GetComponentsInChildren<Probe>());
        Assert.Equal(2, root.GetComponentsInChildren<Probe>(includeInactive: true).Count);
        // The bare object sits below the inactive child. With the flag the search stops at the
        // child's probe; without it the search passes over that probe and finds the one on the
        // root.
        var bare = child.AddChild(new SceneObject("bare"));
        Assert.Same(child.GetComponent<Probe>(), bare.GetComponentInParent<Probe>(includeInactive: true));
        Assert.Same(root.GetComponent<Probe>(), bare.GetComponentInParent<Probe>());
        Assert.Equal(2, Scene.FindAll<Probe>(includeInactive: true).Count);
    }

    /// <summary>
    /// The expected count is the scaled frame time divided by the fixed step, rounded down. A frame
    /// of 0.05 at step 0.02 gives 2, and 0.04 at half speed gives 0.02 of game time and so 1. The
    /// last row would need 50 steps and is cut to the cap.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 0.02f, 1)]
    [InlineData(1f, 0.02f, 0.05f, 2)]
    [InlineData(0.5f, 0.02f, 0.04f, 1)]
    [InlineData(0f, 0.02f, 0.1f, 0)]
    [InlineData(1f, 0.01f, 0.05f, 5)]
    [InlineData(1f, 0.02f, 1.0f, FrameClock.MaxPhysicsStepsPerFrame)]
    public void Physics_steps_per_frame_follow_the_scaled_time(float timeScale, float fixedStep, float frame, int expected)
    {
        Time.TimeScale = timeScale;
        Time.FixedDeltaTime = fixedStep;
        var counter = Scene.Spawn(new SceneObject("c")).Add(new StepCounter());
        _runtime.RunFrame(frame);
        Assert.Equal(expected, counter.Steps);
    }

    private sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    private sealed class Waiter : Component
    {
        public readonly List<string> Done = new();
        /// <summary>
        /// Both waits begin in the same Start, so the order of entries in Done depends on the
        /// clocks and not on which routine was started first.
        /// </summary>
        protected internal override void Start()
        {
            StartRoutine(WaitScaled());
            StartRoutine(WaitReal());
        }

        private IEnumerator WaitScaled()
        {
            yield return new WaitSeconds(0.05f);
            Done.Add("scaled");
        }

        private IEnumerator WaitReal()
        {
            yield return new WaitRealSeconds(0.01f);
            Done.Add("real");
        }
    }

    [Fact]
    public void Routines_on_scaled_time_freeze_under_time_scale_zero_while_real_time_ones_finish()
    {
        var waiter = Scene.Spawn(new SceneObject("w")).Add(new Waiter());
        Time.TimeScale = 0f;
        // The real wait follows the wall clock and not the 0.1 passed to RunFrame, so the loop
        // keeps running frames until it ends. The five-second deadline turns a wait that doesn't
        // end into a failed assertion instead of a hang.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!waiter.Done.Contains("real") && DateTime.UtcNow < deadline) _runtime.RunFrame(0.1f);
        Assert.Equal(["real"], waiter.Done);

        Time.TimeScale = 1f;
        // One frame of 0.1 scaled seconds is more than the 0.05 still to wait, so the frozen
        // routine picks up where it stood.
        _runtime.RunFrame(0.1f);
        Assert.Equal(["real", "scaled"], waiter.Done);
    }

    [Fact]
    public void A_routine_ends_with_its_owner_deactivation()
    {
        var waiter = Scene.Spawn(new SceneObject("w")).Add(new Waiter());
        _runtime.RunFrame(0.01f);
        waiter.SceneObject.SetActive(false);
        // Half a second of frames would be ample for the 0.05 scaled wait, had the routine
        // outlived the deactivation.
        for (var i = 0; i < 5; i++) _runtime.RunFrame(0.1f);
        Assert.Empty(waiter.Done);
    }

    [Fact]
    public void Main_thread_actions_queued_on_another_thread_run_in_order_in_a_later_frame()
    {
        var ran = new List<int>();
        var worker = new Thread(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                // A for loop has one variable shared by its closures, so without this copy the
                // queued actions would add the final value of i.
                var value = i;
                MainThreadDispatcher.Enqueue(() => ran.Add(value));
            }
        });
        worker.Start();
        // Joining first means that the queue is complete before the frame runs, and that the empty
        // list proves Enqueue did not run the actions on the worker.
        worker.Join();
        Assert.Empty(ran);
        _runtime.RunFrame(0.02f);
        Assert.Equal([0, 1, 2], ran);
    }
}
