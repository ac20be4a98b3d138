/*
 * Runs scene loading and object lookup against a headless host, with frames advanced by hand. A
 * test fills a SceneRegistry, through Host or by itself, asks for a load, calls host.Step and then
 * checks the active scene, the objects found and the errors logged. Two kinds of load are
 * compared: host.LoadScene has taken effect when it returns, while a SceneManager request waits
 * for a later frame. Objects are made after the host, since new GameObject names no host and has
 * to land in the one just created.
 */
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Tests.Support;

namespace Rickshaw.Platform.Tests.Core;

public sealed class SceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share this
    /// folder.
    /// </summary>
    private readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Counts Start calls, so a test can tell a started component from one that was merely created.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public int starts;
        protected internal override void Start() => starts++;
    }

    // A build spread over steps, so an asynchronous load has progress to show.
    private static IEnumerable<float> Steps(string name, int count)
    {
        // Counting from 1 makes the last yield exactly 1. With a count of 4 the values are 0.25,
        // 0.5, 0.75 and 1, and the objects are named Play1 to Play4. As an iterator it makes one
        // object per advance, and nothing before the first.
        for (int i = 1; i <= count; i++)
        {
            new GameObject(name + i);
            // The cast has to come before the division: 1 / 4 in integers is 0, and progress would
            // stay there until the last step.
            yield return (float)i / count;
        }
    }

    /// <summary>
    /// Returns with Launch already active and LaunchRoot in the world, without a Step. Build
    /// indices run from 0 to 3, so 9 is free to serve as an unknown one. Launch and the menu are
    /// built in one go, GamePlay in four steps and Garage in two.
    /// </summary>
    private static GameHost Host(string dir)
    {
        var registry = new SceneRegistry();
        registry.Register("Launch", 0, () => new GameObject("LaunchRoot"));
        registry.Register("MainMenu_Monster", 1, () => new GameObject("MenuRoot").AddComponent<Marker>());
        registry.Register("GamePlay", 2, () => Steps("Play", 4));
        registry.Register("Garage", 3, () => Steps("Garage", 2));
        var host = GameHost.CreateHeadless(dir, scenes: registry);
        host.LoadScene("Launch");
        return host;
    }

    /// <summary>
    /// Runs the action from inside an Update, as game code would, and spends exactly one frame on
    /// it. The trigger object stays behind in the scene that is active at the time.
    /// </summary>
    private static void InFrame(GameHost host, Action action)
    {
        var go = new GameObject("trigger");
        var caller = go.AddComponent<Caller>();
        caller.action = action;
        host.Step(1);
    }

    /// <summary>
    /// Carries a one-time action into the frame loop; after it has run, further updates do nothing.
    /// </summary>
    private sealed class Caller : Behaviour
    {
        public Action? action;
        protected internal override void Update()
        {
            // The field is emptied before the call, so the action cannot run again in a later
            // frame, even if it throws.
            var a = action;
            action = null;
            a?.Invoke();
        }
    }

    /// <summary>
    /// A null name selects the overload that takes an index; the -1 beside a real name is never
    /// passed on. Both rows must lead to the same scene.
    /// </summary>
    [Theory]
    [InlineData("MainMenu_Monster", -1)]
    [InlineData(null, 1)]
    public void LoadScene_replaces_the_scene_at_the_start_of_the_next_frame(string? name, int index)
    {
        using var host = Host(dir.Path);
        InFrame(host, () =>
        {
            if (name is not null) SceneManager.LoadScene(name);
            else SceneManager.LoadScene(index);
        });
        // The request was made during the frame that has just ended, so the old scene and its
        // objects must still be there.
        Assert.Equal("Launch", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("LaunchRoot"));

        // One more frame is enough for the swap, and the Marker's Start belongs to that frame too.
        host.Step(1);
        Assert.Equal("MainMenu_Monster", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Null(GameObject.Find("LaunchRoot"));
        Assert.Equal(1, GameObject.Find("MenuRoot")!.GetComponent<Marker>()!.starts);   // started in that same frame
    }

    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData(null, 9)]
    public void An_unknown_scene_logs_an_error_and_keeps_the_current_one(string? name, int index)
    {
        // The requests are made between frames here, not from an Update as in the test above.
        using var host = Host(dir.Path);
        if (name is not null) SceneManager.LoadScene(name);
        else SceneManager.LoadScene(index);
        // Two frames with a single error expected show that a refused request is not tried again
        // in the next frame.
        host.Step(2);
        Assert.Equal("Launch", host.ActiveScene.name);
        Assert.NotNull(host.Find("LaunchRoot"));
        // Checked before the async request below, so the count covers the plain load alone.
        Assert.Equal(1, host.Logger.ErrorCount);
        // For an unknown scene there is no operation to wait on, just null. That is why the tests
        // that load a registered scene can put ! after the call.
        Assert.Null(name is not null ? SceneManager.LoadSceneAsync(name) : SceneManager.LoadSceneAsync(index));
    }

    [Fact]
    public void An_async_load_moves_its_progress_over_frames_and_then_replaces_the_scene()
    {
        using var host = Host(dir.Path);
        var op = SceneManager.LoadSceneAsync("GamePlay")!;
        var seen = new List<float>();
        // The cap of 20 frames turns a load that never ends into a failed assertion instead of a
        // hanging test run.
        while (!op.isDone && seen.Count < 20)
        {
            host.Step(1);
            seen.Add(op.progress);
        }
        Assert.True(op.isDone);
        // While the scene is being built, progress is the builder's fraction times 0.9: 0.25 gives
        // 0.225, 0.5 gives 0.45 and 0.75 gives 0.675. The fourth step would give 0.9, but
        // activation follows in the same frame, so 1 is what is seen.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 1f }, seen, (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.Equal("GamePlay", host.ActiveScene.name);
        Assert.NotNull(host.Find("Play4"));
        Assert.Null(host.Find("LaunchRoot"));
    }

    [Fact]
    public void A_held_async_load_waits_at_0_9_until_activation_is_allowed()
    {
        using var host = Host(dir.Path);
        var op = SceneManager.LoadSceneAsync("GamePlay")!;
        // Set before the first Step, so the load cannot activate before it is held.
        op.allowSceneActivation = false;
        // Ten frames are more than the four steps need, so the build is finished and activation is
        // what the load waits for.
        host.Step(10);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("Launch", host.ActiveScene.name);
        Assert.Null(host.Find("Play1"));   // the staged scene is not part of the world yet

        op.allowSceneActivation = true;
        // The scene is already built, so a single frame is enough to activate it.
        host.Step(1);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("GamePlay", host.ActiveScene.name);
    }

    [Fact]
    public void A_second_async_load_supersedes_the_first()
    {
        using var host = Host(dir.Path);
        var first = SceneManager.LoadSceneAsync("GamePlay")!;
        first.allowSceneActivation = false;
        // Two of the four steps are done, so the first load is replaced halfway through its build.
        host.Step(2);
        var second = SceneManager.LoadSceneAsync("Garage")!;
        second.allowSceneActivation = false;
        // Garage needs two steps, so after five frames it is built and waits for its own
        // permission.
        host.Step(5);
        // Releasing the superseded load must have no effect. Launch stays active because the
        // second load is still held, and the first never reports that it is done.
        first.allowSceneActivation = true;
        host.Step(3);
        Assert.Equal("Launch", host.ActiveScene.name);
        Assert.False(first.isDone);

        second.allowSceneActivation = true;
        host.Step(1);
        Assert.True(second.isDone);
        Assert.Equal("Garage", host.ActiveScene.name);
        Assert.Null(host.Find("Play1"));
        // Garage1 and Garage2 make two. A higher count would mean that LaunchRoot or objects
        // staged for the dropped load had been left behind.
        Assert.Equal(2, host.Engine.CountObjects());
    }

    [Fact]
    public void Objects_marked_to_survive_keep_living_across_loads()
    {
        using var host = Host(dir.Path);
        var keeper = new GameObject("Data_Container");
        var child = new GameObject("child");
        child.transform.SetParent(keeper.transform);
        Object.DontDestroyOnLoad(child);   // marks the whole root
        // Two loads in a row, so the object has to outlive being carried over more than once.
        host.LoadScene("MainMenu_Monster");
        host.LoadScene("GamePlay");
        Assert.False(keeper == null);
        // The very same instance must be found, not another object of that name. The child was
        // marked, yet it is the root that has moved to the persistent scene.
        Assert.Same(keeper, GameObject.Find("Data_Container"));
        Assert.Same(host.Engine.PersistentScene, keeper.scene);
    }

    /// <summary>
    /// Separate counters show whether a load wakes the object again or merely lets it go on
    /// updating.
    /// </summary>
    private sealed class Survivor : Behaviour
    {
        public int awakes, updates;
        protected internal override void Awake() => awakes++;
        protected internal override void Update() => updates++;
    }

    [Fact]
    public void An_object_marked_to_survive_while_its_scene_is_built_wakes_with_the_scene()
    {
        var registry = new SceneRegistry();
        Survivor s = null!;
        registry.Register("A", 0, () =>
        {
            // The mark is set inside the builder, before the scene has become active. The object
            // must still get its Awake, although it leaves the scene it was built for.
            s = new GameObject("music").AddComponent<Survivor>();
            Object.DontDestroyOnLoad(s.gameObject);
        });
        // Builds nothing, so whatever is alive after this load was carried over.
        registry.Register("B", 1, () => { });
        using var host = GameHost.CreateHeadless(dir.Path, scenes: registry);
        host.LoadScene("A");
        host.Step(1);
        host.LoadScene("B");
        host.Step(1);
        // One Awake in total, and one Update for each of the two Steps, the first under A and the
        // second under B.
        Assert.Equal((1, 2), (s.awakes, s.updates));
        Assert.Same(host.Engine.PersistentScene, s.gameObject.scene);
    }

    [Fact]
    public void Find_looks_up_active_objects_by_name_tag_and_path()
    {
        using var host = Host(dir.Path);
        var car = new GameObject("Car") { tag = "Vehicle" };
        var seat = new GameObject("Seat");
        seat.transform.SetParent(car.transform);
        var hidden = new GameObject("Hidden") { tag = "Pickup" };
        hidden.transform.SetParent(car.transform);
        // Hidden is switched off itself while its parent stays active, so the misses below come
        // from its own state.
        hidden.SetActive(false);
        var kept = new GameObject("Kept") { tag = "Vehicle" };
        Object.DontDestroyOnLoad(kept);

        Assert.Same(seat, GameObject.Find("Seat"));
        Assert.Same(seat, GameObject.Find("Car/Seat"));
        // With a leading slash the path starts at a root object; without one, as in the line
        // above, it gives the same seat here.
        Assert.Same(seat, GameObject.Find("/Car/Seat"));
        Assert.Same(car, GameObject.Find("/Car"));
        // Paths run from parent to child, so the reversed order finds nothing although both names
        // exist.
        Assert.Null(GameObject.Find("Seat/Car"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Null(GameObject.Find("Car/Hidden"));
        Assert.Same(hidden, host.Find("Hidden"));   // the host also finds inactive objects
        Assert.Same(hidden.transform, car.transform.Find("Hidden"));
        Assert.Same(car, GameObject.FindWithTag("Vehicle"));
        // The result spans the active scene and the persistent one, and the order is part of the
        // check: car first, then kept.
        Assert.Equal(new[] { car, kept }, GameObject.FindGameObjectsWithTag("Vehicle"));
        Assert.Null(GameObject.FindWithTag("Pickup"));
        Assert.Same(kept, GameObject.Find("Kept"));
    }

    [Fact]
    public void FindObjectOfType_returns_the_first_active_enabled_component()
    {
        using var host = Host(dir.Path);
        // The first two are left out for different reasons: one sits on an inactive object, the
        // other is itself disabled. Both were made before the expected ones, so a search that
        // ignored either state would return the wrong component first.
        var inactive = new GameObject("a").AddComponent<Marker>();
        inactive.gameObject.SetActive(false);
        var disabled = new GameObject("b").AddComponent<Marker>();
        disabled.enabled = false;
        var first = new GameObject("c").AddComponent<Marker>();
        var second = new GameObject("d").AddComponent<Marker>();

        Assert.Same(first, Object.FindObjectOfType<Marker>());
        Assert.Equal(new[] { first, second }, Object.FindObjectsOfType<Marker>());
        // Takes effect at once, so the next lookup passes over the object without a Step in
        // between.
        Object.DestroyImmediate(first.gameObject);
        Assert.Same(second, Object.FindObjectOfType<Marker>());
    }

    // Leaves a wreck behind when it goes, as an exploding prop would.
    private sealed class LeavesWreck : Behaviour
    {
        /// <summary>
        /// Static because the wreck is made inside OnDestroy, where the test gets no reference to
        /// it. It is not reset, so a test has to compare it with an earlier reading.
        /// </summary>
        public static int wreckUpdates;
        protected internal override void OnDestroy() => new GameObject("Wreck").AddComponent<Wreck>();
    }

    private sealed class Wreck : Behaviour
    {
        protected internal override void Update() => LeavesWreck.wreckUpdates++;
    }

    [Fact]
    public void Objects_made_while_a_scene_is_unloaded_go_with_it()
    {
        using var host = Host(dir.Path);
        // The load below destroys this prop, and its OnDestroy adds a wreck while the old scene is
        // being taken down.
        new GameObject("prop").AddComponent<LeavesWreck>();
        host.LoadScene("MainMenu_Monster");
        // Read after the load, so growth over the next five frames could come just from a wreck
        // that outlived it.
        int before = LeavesWreck.wreckUpdates;
        host.Step(5);
        Assert.Null(host.Find("Wreck"));
        Assert.Equal(before, LeavesWreck.wreckUpdates);
        // MenuRoot is the one object left.
        Assert.Equal(1, host.Engine.CountObjects());
    }

    [Fact]
    public void A_builder_that_fails_leaves_the_current_scene_in_place()
    {
        var registry = new SceneRegistry();
        registry.Register("Good", 0, () => new GameObject("GoodRoot"));
        registry.Register("Broken", 1, () =>
        {
            // Made before the builder throws, so there is something half-built that has to be
            // thrown away.
            new GameObject("Half");
            throw new InvalidOperationException("missing piece");
        });
        using var host = GameHost.CreateHeadless(dir.Path, scenes: registry);
        host.LoadScene("Good");
        // The broken scene is loaded both ways. The plain request fails in the next frame, the
        // async one while it is stepped, and each adds one error to make two.
        SceneManager.LoadScene("Broken");
        host.Step(1);
        var op = SceneManager.LoadSceneAsync("Broken")!;
        host.Step(2);

        Assert.Equal("Good", host.ActiveScene.name);
        Assert.NotNull(host.Find("GoodRoot"));
        Assert.Null(host.Find("Half"));
        Assert.Equal(2, host.Logger.ErrorCount);
        // A failed load also counts as done, so code that waits on isDone does not wait for ever.
        // The flag says the operation has ended, not that the scene changed.
        Assert.True(op.isDone);
    }
}
