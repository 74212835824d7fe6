/*
 * Checks when scenes and objects come and go in the engine's frame cycle. TwoScenes registers two
 * small scenes whose builders log their names. The tests request loads, step the engine, and then
 * look at the active scene, the log and the counts kept by small behaviours. A load or destroy
 * request takes effect during a later or still running Step and not at the call, so the order of
 * request, step and assertion matters throughout.
 */
namespace FarmHaul.Tests.Platform;

public sealed class SceneTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The counters show how often each lifecycle method ran. Value is plain state that nothing
    /// here resets, so a changed number would reveal a rebuilt component.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Awakes;
        public int Starts;
        public int Updates;
        public int Value;
        protected override void Awake() => Awakes++;
        protected override void Start() => Starts++;
        protected override void Update() => Updates++;
    }

    /// <summary>Asks for a load from inside Update and records what it sees after the request.</summary>
    private sealed class Loader : Behaviour
    {
        public string? Target;
        public bool SawOwnSceneAfterRequest;
        protected override void Update()
        {
            if (Target is null)
            {
                return;
            }
            Engine.Scenes.LoadScene(Target);
            // Cleared at once so that the request is made a single time, even if the object were
            // to be updated again.
            Target = null;
            SawOwnSceneAfterRequest = Engine.Scenes.ActiveScene?.Name == "A";
        }
        /// <summary>
        /// Combines with the result from Update, so the flag ends up true only if scene A was still
        /// active in both phases of the requesting frame.
        /// </summary>
        protected override void LateUpdate() => SawOwnSceneAfterRequest &= Engine.Scenes.ActiveScene?.Name == "A";
    }

    private static Engine TwoScenes(out List<string> built)
    {
        var engine = new Engine();
        // A lambda cannot capture an out parameter, so the builders write to this local, which
        // refers to the same list.
        var log = new List<string>();
        built = log;
        // Registration order sets the build index: A becomes 0 and B becomes 1. The builder runs
        // when the scene is loaded, not here.
        engine.Scenes.Register("A", s =>
        {
            log.Add("A");
            new GameObject(engine, "a-object").AddComponent<Loader>();
        });
        engine.Scenes.Register("B", s =>
        {
            log.Add("B");
            new GameObject(engine, "b-object").AddComponent<Counter>();
        });
        return engine;
    }

    [Fact]
    public void Load_asked_during_a_frame_happens_at_the_end_of_that_frame()
    {
        using var engine = TwoScenes(out var built);
        engine.Scenes.LoadScene("A");
        engine.Step(Dt);
        Assert.Equal("A", engine.Scenes.ActiveScene!.Name);
        Assert.Equal(0, engine.Scenes.ActiveScene.BuildIndex);

        var loader = GameObject.Find("a-object")!.GetComponent<Loader>()!;
        loader.Target = "B";
        var frame = engine.Time.FrameCount;
        engine.Step(Dt);
        Assert.True(loader.SawOwnSceneAfterRequest); // the rest of the frame still ran in A
        // The swap belongs to the frame that asked for it and must not cost an extra one.
        Assert.Equal(frame + 1, engine.Time.FrameCount);
        Assert.Equal("B", engine.Scenes.ActiveScene!.Name);
        Assert.Equal(["A", "B"], built);
        Assert.Null(GameObject.Find("a-object"));
        Assert.True(loader.GameObject.IsDestroyed);

        var counter = GameObject.Find("b-object")!.GetComponent<Counter>()!;
        Assert.Equal(1, counter.Awakes); // woken at load, started at the next frame
        Assert.Equal(0, counter.Starts);
        engine.Step(Dt);
        Assert.Equal((1, 1), (counter.Starts, counter.Updates));
    }

    [Fact]
    public void Objects_that_survive_loads_keep_their_state_and_get_no_second_awake()
    {
        using var engine = TwoScenes(out _);
        engine.Scenes.LoadScene("A");
        engine.Step(Dt);
        var keeper = new GameObject(engine, "keeper");
        var child = new GameObject("child", keeper.Transform);
        var c = keeper.AddComponent<Counter>();
        var cc = child.AddComponent<Counter>();
        // Called on the child on purpose: the root and everything below it has to survive, not
        // just the object passed in.
        GameObject.DontDestroyOnLoad(child); // marks its root
        c.Value = 42;
        keeper.Transform.Position = new Vector3(1, 2, 3);
        // Lets both counters start before the first load, so a second Awake or Start caused by
        // loading would show up as a 2.
        engine.Step(Dt);

        for (var i = 0; i < 3; i++)
        {
            engine.Scenes.LoadScene(i % 2 == 0 ? "B" : "A");
            engine.Step(Dt);
        }
        Assert.False(keeper.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.Same(c, GameObject.Find("keeper")!.GetComponent<Counter>());
        Assert.Equal(42, c.Value);
        Assert.Equal(new Vector3(1, 2, 3), keeper.Transform.Position);
        Assert.Equal((1, 1), (c.Awakes, c.Starts));
        Assert.Equal((1, 1), (cc.Awakes, cc.Starts));
        Assert.True(engine.IsPersistent(child));
        Assert.Null(keeper.Scene);
    }

    [Fact]
    public void Background_load_reaches_0_9_and_waits_while_activation_is_held()
    {
        using var engine = TwoScenes(out var built);
        // Half a second is 30 frames at this frame length, so the 120 frames below run well past
        // the point where loading alone would be finished.
        engine.Scenes.BackgroundLoadSeconds = 0.5f;
        var op = engine.Scenes.LoadSceneAsync("B");
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        var completed = 0;
        op.Completed += _ => completed++;
        for (var i = 0; i < 120; i++)
        {
            engine.Step(Dt);
            seen.Add(op.Progress);
        }
        // A sequence equal to its own sorted copy never decreases, so progress may stand still but
        // not fall back.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(0.9f, seen[^1]);
        Assert.True(seen[0] is > 0f and < 0.9f);
        Assert.False(op.IsDone);
        // While activation is held, the scene's builder must not have run at all.
        Assert.Empty(built);

        op.AllowSceneActivation = true;
        engine.Step(Dt);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal(["B"], built);
        Assert.Equal("B", engine.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Scenes_load_by_build_index_and_unknown_ones_are_refused()
    {
        using var engine = TwoScenes(out var built);
        engine.Scenes.LoadScene(1);
        engine.Step(Dt);
        Assert.Equal("B", engine.Scenes.ActiveScene!.Name);
        // Bad names and indices are refused at the call itself, without waiting for the next step.
        Assert.Throws<ArgumentException>(() => engine.Scenes.LoadScene("Nowhere"));
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Scenes.LoadScene(7));
        Assert.Throws<InvalidOperationException>(() => engine.Scenes.Register("A", _ => { }));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_children()
    {
        using var engine = new Engine();
        var parent = new GameObject(engine, "p");
        var child = new GameObject("c", parent.Transform);
        var counter = child.AddComponent<Counter>();
        engine.Step(Dt);
        GameObject.Destroy(parent);
        // Destroy just marks the object: until the step below, the parent is intact and its child
        // can still be found.
        Assert.False(parent.IsDestroyed);
        Assert.Same(child.Transform, parent.Transform.Find("c"));
        engine.Step(Dt);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.True(counter.IsDestroyed);
        Assert.DoesNotContain(parent, engine.Objects);
    }
}
