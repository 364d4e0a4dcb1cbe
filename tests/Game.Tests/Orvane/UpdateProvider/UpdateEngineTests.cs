/*
 * Checks the three kinds of update engine and the static client lists they walk. Clients register
 * through static calls and get an id for their place in the list; an engine component in the scene
 * then calls them as the runtime runs frames. Each client writes its name to one shared list when
 * called, so the assertions read the exact order of a pass. Callbacks on the clients add, remove
 * or throw in the middle of a pass.
 */
using Orvane.UpdateProvider;
using Platform.Scenes;

namespace Game.Tests.Orvane.UpdateProvider;

public sealed class UpdateEngineTests : IDisposable
{
    private readonly GameRuntime _runtime = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// One client serves all three kinds. Its three ids are separate, but the name, the call list,
    /// the last delta and the callback are shared between them.
    /// </summary>
    private sealed class Client(string name, List<string> calls) : IUpdateble, IFixedUpdateble, ILateUpdateble
    {
        public Action? OnCall;
        public int UpdateID { get; set; }
        public int FixedUpdateID { get; set; }
        public int LateUpdateID { get; set; }
        public float SeenDelta;

        public void OnUpdate() => Record(Updater.DeltaTime);
        public void OnFixedUpdate() => Record(FixedUpdater.DeltaTime);
        public void OnLateUpdateble() => Record(LateUpdater.DeltaTime);

        private void Record(float delta)
        {
            // The delta and the name are stored before the callback runs, so a client that throws
            // or removes itself still shows up in the call list.
            SeenDelta = delta;
            calls.Add(name);
            OnCall?.Invoke();
        }

        public override string ToString() => name;
    }

    private Client[] Clients(params string[] names) => names.Select(n => new Client(n, _calls)).ToArray();

    /// <summary>
    /// Makes a new scene object on each call, so calling it twice gives two separate engines of the
    /// same kind.
    /// </summary>
    private static T SpawnEngine<T>() where T : Component, new() => Scene.Spawn(new SceneObject(typeof(T).Name)).AddComponent<T>();

    [Fact]
    public void Ids_follow_list_places_and_removal_moves_the_last_client_into_the_gap()
    {
        var (a, b, c) = (Clients("a")[0], Clients("b")[0], Clients("c")[0]);
        Updater.Add(a);
        Updater.Add(b);
        Updater.Add(c);
        Assert.Equal([1, 2, 3], new[] { a.UpdateID, b.UpdateID, c.UpdateID });

        // Ids are list places counted from 1, and 0 means not registered. Removing b from [a, b,
        // c] moves c into place 2, so c's id drops from 3 to 2 and b's becomes 0.
        Updater.Remove(b);
        Assert.Equal<IUpdateble>([a, c], Updater.Updatebles);
        Assert.Equal((1, 2, 0), (a.UpdateID, c.UpdateID, b.UpdateID));

        Updater.Remove(c);
        Assert.Equal<IUpdateble>([a], Updater.Updatebles);
        Assert.Equal(1, a.UpdateID);

        Updater.Remove(a);
        // A second removal finds id 0 and must leave the list alone.
        Updater.Remove(a);
        Assert.Empty(Updater.Updatebles);
        Assert.Equal(0, a.UpdateID);
    }

    [Fact]
    public void A_client_registered_during_a_pass_is_called_in_that_pass()
    {
        SpawnEngine<Updater>();
        var clients = Clients("a", "late-joiner");
        clients[0].OnCall = () =>
        {
            // Id 0 shows that the second client is not registered yet, so the callback adds it
            // only once. The pass must see the grown list to reach it in the same frame.
            if (clients[1].UpdateID == 0) Updater.Add(clients[1]);
        };
        Updater.Add(clients[0]);
        _runtime.RunFrame(0.02f);
        Assert.Equal(["a", "late-joiner"], _calls);
    }

    [Fact]
    public void A_client_removing_itself_hands_its_slot_to_the_last_client_which_skips_that_pass_only()
    {
        SpawnEngine<FixedUpdater>();
        var clients = Clients("a", "b", "c");
        // In the first pass a runs at place 1 and leaves, c moves into place 1, and the pass goes
        // on to b at place 2. That gives a, b; the next pass walks [c, b].
        clients[0].OnCall = () => FixedUpdater.Remove(clients[0]);
        foreach (var client in clients) FixedUpdater.Add(client);

        _runtime.RunFrame(0.02f);
        Assert.Equal(["a", "b"], _calls);
        _calls.Clear();
        _runtime.RunFrame(0.02f);
        Assert.Equal(["c", "b"], _calls);
    }

    [Fact]
    public void Destroying_an_engine_unregisters_every_client_of_its_kind()
    {
        var engine = SpawnEngine<LateUpdater>();
        var clients = Clients("a", "b");
        foreach (var client in clients) LateUpdater.Add(client);

        Scene.Destroy(engine.SceneObject);
        _runtime.RunFrame(0.02f);

        Assert.Empty(LateUpdater.LateUpdatebles);
        Assert.All(clients, c => Assert.Equal(0, c.LateUpdateID));
        // The client's id is already 0, so this removal does nothing. The newcomer then gets id 1,
        // which shows that numbering restarts with the emptied list.
        LateUpdater.Remove(clients[1]);
        Assert.Empty(LateUpdater.LateUpdatebles);
        var newcomer = Clients("n")[0];
        LateUpdater.Add(newcomer);
        Assert.Equal(1, newcomer.LateUpdateID);
    }

    [Fact]
    public void Every_active_engine_of_a_kind_runs_one_pass_over_the_shared_list()
    {
        var first = SpawnEngine<Updater>();
        SpawnEngine<Updater>();
        // The first engine is registered already. Adding it again must not earn it another pass,
        // so two engines give two calls and not three.
        UpdateEngine.AddUpdateEngine(first);
        Updater.Add(Clients("a")[0]);
        _runtime.RunFrame(0.02f);
        Assert.Equal(["a", "a"], _calls);
    }

    [Fact]
    public void A_failing_client_ends_the_pass_and_the_next_pass_starts_from_the_first_client()
    {
        var failures = new List<Exception>();
        // The runtime reports a component's exception through this event, so the frame goes on and
        // the test can count failures. In each frame b throws before c is reached, yet all three
        // clients stay registered.
        _runtime.ComponentFailed += (_, e) => failures.Add(e);
        SpawnEngine<Updater>();
        var clients = Clients("a", "b", "c");
        clients[1].OnCall = () => throw new InvalidOperationException("boom");
        foreach (var client in clients) Updater.Add(client);

        _runtime.RunFrame(0.02f);
        _runtime.RunFrame(0.02f);

        Assert.Equal(["a", "b", "a", "b"], _calls);
        Assert.Equal(2, failures.Count);
        Assert.Equal<IUpdateble>(clients, Updater.Updatebles);
    }

    [Fact]
    public void Passes_carry_the_frame_delta_and_the_physics_step()
    {
        SpawnEngine<Updater>();
        SpawnEngine<FixedUpdater>();
        var frameClient = Clients("frame")[0];
        var stepClient = Clients("step")[0];
        Updater.Add(frameClient);
        FixedUpdater.Add(stepClient);
        // The physics step differs from the frame time of 0.05, so a client handed the wrong delta
        // would be noticed.
        Time.FixedDeltaTime = 0.01f;

        _runtime.RunFrame(0.05f);
        Assert.Equal(0.05f, frameClient.SeenDelta, 5);
        Assert.Equal(0.01f, stepClient.SeenDelta, 5);

        Time.TimeScale = 0f;
        _runtime.RunFrame(0.05f);
        Assert.Equal(0f, frameClient.SeenDelta);
    }

    [Fact]
    public void Clients_wait_while_no_engine_of_their_kind_is_active()
    {
        var engine = SpawnEngine<Updater>();
        Updater.Add(Clients("a")[0]);
        // Switching the engine off stops the calls but keeps the registration: the client is
        // called again later without being added anew.
        engine.SceneObject.SetActive(false);
        _runtime.RunFrame(0.02f);
        Assert.Empty(_calls);

        engine.SceneObject.SetActive(true);
        _runtime.RunFrame(0.02f);
        Assert.Equal(["a"], _calls);
    }

    [Fact]
    public void The_dispatcher_object_survives_scene_loads()
    {
        // The level brings its own engine each time it loads, so the second load tests whether the
        // first dispatcher object is kept. The last assertion leaves the number of calls open.
        Scene.Register("level", s => s.Add(new SceneObject("engines")).AddComponent<Updater>());
        _runtime.LoadScene("level");
        var dispatcher = Scene.Find(UpdateEngine.DispatcherObjectName);
        Assert.NotNull(dispatcher);

        Updater.Add(Clients("a")[0]);
        Scene.Load("level");
        _runtime.RunFrame(0.02f);
        _runtime.RunFrame(0.02f);

        Assert.Same(dispatcher, Scene.Find(UpdateEngine.DispatcherObjectName));
        Assert.True(dispatcher!.IsAlive);
        Assert.Contains("a", _calls);
    }
}
