/*
 * Tests when the engine calls a behaviour's methods and when timed work resumes: lifecycle
 * callbacks, Invoke calls, coroutines and tweens. Small nested behaviours record what happens to
 * them in lists and counters; a test builds an engine, steps it by frames or seconds and reads
 * those records. Many tests add the component to an inactive object and switch it on afterwards,
 * so that waking happens at a known moment. Time spans end a little before or after a deadline,
 * for instance 0.95 s and then 0.1 s more for a wait of 1 s, so that frame rounding does not
 * decide the result.
 */
using System.Collections;

namespace FarmHaul.Tests.Platform;

public sealed class LifecycleTests
{
    private const float Dt = 1f / 60f;

    private sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = new();
        public readonly List<float> UpdateDeltas = new();
        public int Fixed;
        public int Pings;
        public float LastPingTime = -1f;

        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update()
        {
            Calls.Add("Update");
            UpdateDeltas.Add(Time.Delta);
        }
        protected override void FixedUpdate() => Fixed++;
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");

        public void Ping()
        {
            Pings++;
            LastPingTime = Time.Now;
        }

        public void Boom() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// With active left true, Awake and OnEnable have already run when this returns, while Start
    /// and Update wait for the next step.
    /// </summary>
    private static (GameObject Go, Probe Probe) Make(Engine engine, bool active = true)
    {
        var go = new GameObject(engine, "probe", null, active: false);
        var p = go.AddComponent<Probe>();
        go.SetActive(active);
        return (go, p);
    }

    private static int Count(Probe p, string call) => p.Calls.Count(c => c == call);

    [Fact]
    public void Awake_once_enable_and_disable_at_every_switch_start_once_before_first_update()
    {
        using var engine = new Engine();
        var (go, p) = Make(engine);
        Assert.Equal(["Awake", "OnEnable"], p.Calls);
        engine.Step(Dt);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], p.Calls);

        for (var i = 0; i < 3; i++)
        {
            go.SetActive(false);
            engine.Step(Dt);
            go.SetActive(true);
            engine.Step(Dt);
        }
        p.Enabled = false;
        p.Enabled = true;
        Assert.Equal(1, Count(p, "Awake"));
        Assert.Equal(1, Count(p, "Start"));
        // One OnEnable from the first switch-on, three from the loop and one from setting Enabled
        // make 5; OnDisable lacks the first and makes 4.
        Assert.Equal(5, Count(p, "OnEnable"));
        Assert.Equal(4, Count(p, "OnDisable"));

        GameObject.Destroy(go);
        engine.Step(Dt);
        // Destroying an active object disables it first, so OnDisable comes before OnDestroy.
        Assert.Equal(["OnDisable", "OnDestroy"], p.Calls.TakeLast(2));
        Assert.True(go.IsDestroyed);
    }

    /// <summary>
    /// The child is active in itself, but its inactive parent holds back even Awake. Switching the
    /// parent on wakes the child inside SetActive, and Start is left to the next step.
    /// </summary>
    [Fact]
    public void Object_first_switched_on_later_wakes_then_and_starts_before_its_first_update()
    {
        using var engine = new Engine();
        var parent = new GameObject(engine, "parent", null, active: false);
        var child = new GameObject("child", parent.Transform);
        var p = child.AddComponent<Probe>();
        engine.Run(5);
        Assert.Empty(p.Calls); // never active in the hierarchy: not even Awake

        parent.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], p.Calls);
        engine.Step(Dt);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], p.Calls);
    }

    /// <summary>
    /// Awake depends on the object being active; OnEnable and Start also need the component to be
    /// enabled.
    /// </summary>
    [Fact]
    public void Disabled_component_wakes_with_its_object_but_starts_only_when_enabled()
    {
        using var engine = new Engine();
        var go = new GameObject(engine, "x", null, active: false);
        var p = go.AddComponent<Probe>();
        p.Enabled = false;
        go.SetActive(true);
        engine.Run(3);
        Assert.Equal(["Awake"], p.Calls);
        p.Enabled = true;
        engine.Step(Dt);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], p.Calls);
    }

    [Fact]
    public void Scene_build_wakes_objects_after_the_builder_so_fields_can_be_set_first()
    {
        using var engine = new Engine();
        Probe p;
        // Inside this scope a component added to an active object stays asleep. Disposing the
        // scope wakes it, without any step being run.
        using (engine.BeginSceneBuild())
        {
            p = new GameObject(engine, "x").AddComponent<Probe>();
            Assert.Empty(p.Calls);
        }
        Assert.Equal(["Awake", "OnEnable"], p.Calls);
    }

    [Fact]
    public void At_time_scale_zero_update_runs_with_zero_delta_and_no_physics_step_runs()
    {
        using var engine = new Engine();
        var (_, p) = Make(engine);
        engine.Run(30);
        Assert.InRange(p.Fixed, 24, 26); // 0.5 s of 0.02 s steps
        var fixedBefore = p.Fixed;
        var timeBefore = engine.Time.Time;

        engine.Time.TimeScale = 0f;
        p.UpdateDeltas.Clear();
        engine.Run(60);
        Assert.Equal(60, p.UpdateDeltas.Count);
        Assert.All(p.UpdateDeltas, d => Assert.Equal(0f, d));
        Assert.Equal(fixedBefore, p.Fixed);
        Assert.Equal(timeBefore, engine.Time.Time);
        // The 30 and 60 frames make 1.5 s of real time, of which the first 0.5 s counted as game
        // time.
        Assert.True(engine.Time.UnscaledTime > 1.4f);

        engine.Time.TimeScale = 2f;
        // 30 frames are 0.5 s of real time, doubled to 1 s, which gives 50 steps of 0.02 s, one
        // more or less at the borders.
        engine.Run(30);
        Assert.InRange(p.Fixed - fixedBefore, 49, 51); // 1 s of scaled time
    }

    /// <summary>
    /// Game time adds up to 0.5 + 0 + 0.45 = 0.95 s at the last check for no ping, and to 1.05 s at
    /// the check for one.
    /// </summary>
    [Fact]
    public void Delayed_call_fires_once_after_its_game_time_also_when_switched_off_and_stands_still_at_scale_zero()
    {
        using var engine = new Engine();
        var (go, p) = Make(engine);
        engine.Step(Dt);
        var start = engine.Time.Time;
        p.Invoke(nameof(Probe.Ping), 1f);
        go.SetActive(false);

        engine.RunSeconds(0.5f);
        engine.Time.TimeScale = 0f;
        engine.RunSeconds(5f);
        Assert.Equal(0, p.Pings);
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));

        engine.Time.TimeScale = 1f;
        engine.RunSeconds(0.45f);
        Assert.Equal(0, p.Pings);
        engine.RunSeconds(0.1f);
        Assert.Equal(1, p.Pings);
        // A call that falls due waits for a frame, so it may come up to one frame late but not
        // early; the 1e-4 allows for float rounding.
        Assert.InRange(p.LastPingTime - start, 1f, 1f + Dt + 1e-4f);
        engine.RunSeconds(3f);
        Assert.Equal(1, p.Pings);
        Assert.False(p.IsInvoking());
    }

    [Fact]
    public void Repeating_call_with_no_first_delay_runs_at_once_then_every_interval_until_cancelled()
    {
        using var engine = new Engine();
        var (_, p) = Make(engine);
        // With a first delay of zero the method runs inside this very call, before any step.
        p.InvokeRepeating(nameof(Probe.Ping), 0f, 0.5f);
        Assert.Equal(1, p.Pings);
        engine.RunSeconds(1.01f);
        Assert.Equal(3, p.Pings); // at 0, 0.5, 1.0
        p.CancelInvoke(nameof(Probe.Ping));
        engine.RunSeconds(2f);
        Assert.Equal(3, p.Pings);

        // With a first delay above zero nothing runs at once: pings are due at 0.25 s and 1.25 s,
        // so 0.3 s brings just one.
        p.InvokeRepeating(nameof(Probe.Ping), 0.25f, 1f);
        Assert.Equal(3, p.Pings);
        engine.RunSeconds(0.3f);
        Assert.Equal(4, p.Pings);
    }

    [Fact]
    public void Delayed_calls_end_with_their_behaviour_and_a_failing_one_is_logged()
    {
        using var engine = new Engine();
        var (go, p) = Make(engine);
        p.Invoke(nameof(Probe.Boom), 0.1f);
        // Probe has no method of this name. The failed lookup, like the exception from Boom, must
        // end up in the log without breaking out of RunSeconds.
        p.Invoke("NoSuchOperation", 0.1f);
        engine.RunSeconds(0.2f);
        Assert.True(engine.Log.Contains("boom"));
        Assert.True(engine.Log.Contains("NoSuchOperation"));

        p.Invoke(nameof(Probe.Ping), 0.5f);
        GameObject.Destroy(go);
        engine.RunSeconds(1f);
        Assert.Equal(0, p.Pings);
        // Zero means that the ping was dropped along with its behaviour, and that the two failed
        // calls are not kept for another try.
        Assert.Equal(0, engine.Invokes.Count);
    }

    private sealed class Routines : Behaviour
    {
        public readonly List<string> Marks = new();
        public bool Flag;

        /// <summary>
        /// Goes through one kind of wait after another and leaves a mark after each, so Marks shows
        /// how far it has come. The part before the first yield runs inside StartCoroutine.
        /// </summary>
        public IEnumerator Sequence()
        {
            Marks.Add("begin");
            yield return null;
            Marks.Add("next frame");
            yield return new WaitForSeconds(1f);
            Marks.Add("after 1 s");
            yield return new WaitUntil(() => Flag);
            Marks.Add("flag");
            yield return WaitForEndOfFrame.Instance;
            Marks.Add("end of frame");
            // The outer routine goes on once the inner one has ended, so "nested" comes before
            // "done".
            yield return Nested();
            Marks.Add("done");
        }

        private IEnumerator Nested()
        {
            yield return new WaitForSeconds(0.1f);
            Marks.Add("nested");
        }

        public IEnumerator Realtime(float seconds)
        {
            yield return new WaitForSecondsRealtime(seconds);
            Marks.Add("real");
        }

        public IEnumerator SwitchOwnObjectOff()
        {
            yield return null;
            GameObject.SetActive(false);
            Marks.Add("after switch-off"); // the step still finishes
        }

        public IEnumerator Scaled(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Marks.Add("scaled");
        }

        /// <summary>
        /// Adds "late" if the routine passed its flag wait earlier in the same frame. The mark then
        /// stands between "flag" and "end of frame" and proves on which side of LateUpdate each of
        /// them ran.
        /// </summary>
        protected override void LateUpdate()
        {
            if (Marks.Count > 0 && Marks[^1] == "flag")
            {
                Marks.Add("late");
            }
        }
    }

    [Fact]
    public void Routine_steps_through_its_waits_in_order()
    {
        using var engine = new Engine();
        var go = new GameObject(engine, "r", null, active: false);
        var r = go.AddComponent<Routines>();
        go.SetActive(true);
        var co = r.StartCoroutine(r.Sequence());
        Assert.Equal(["begin"], r.Marks);
        engine.Step(Dt);
        Assert.Equal(["begin", "next frame"], r.Marks);
        engine.RunSeconds(0.95f);
        Assert.Equal(2, r.Marks.Count);
        engine.RunSeconds(0.1f);
        Assert.Equal("after 1 s", r.Marks[^1]);
        // Time alone changes nothing here: the routine is waiting for Flag, which is still false.
        engine.Run(10);
        Assert.Equal("after 1 s", r.Marks[^1]);
        r.Flag = true;
        engine.Step(Dt);
        // the end-of-frame wait resumes after LateUpdate of the same frame
        Assert.Equal(["flag", "late", "end of frame"], r.Marks.Skip(3));
        engine.RunSeconds(0.2f);
        Assert.Equal(["nested", "done"], r.Marks.TakeLast(2));
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Routine_stops_for_good_when_its_object_is_switched_off_but_not_when_the_component_is_disabled()
    {
        using var engine = new Engine();
        var go = new GameObject(engine, "r", null, active: false);
        var r = go.AddComponent<Routines>();
        go.SetActive(true);

        var kept = r.StartCoroutine(r.Scaled(0.5f));
        // Disabling the component leaves its routine running, so the wait of 0.5 s ends as usual.
        r.Enabled = false;
        engine.RunSeconds(0.6f);
        Assert.Equal(["scaled"], r.Marks);
        Assert.True(kept.IsDone);

        r.Enabled = true;
        var stopped = r.StartCoroutine(r.Scaled(0.5f));
        // Switching the object on again at once does not revive the routine: a second later there
        // is no new "scaled" mark, and the stopped routine counts as done.
        go.SetActive(false);
        go.SetActive(true);
        engine.RunSeconds(1f);
        Assert.Equal(["scaled"], r.Marks);
        Assert.True(stopped.IsDone);
        Assert.Equal(0, engine.Coroutines.Count);

        var last = r.StartCoroutine(r.SwitchOwnObjectOff());
        engine.Run(3);
        Assert.False(go.ActiveSelf);
        Assert.True(last.IsDone);
        Assert.Equal("after switch-off", r.Marks[^1]);
        Assert.DoesNotContain(engine.Log.Entries, e => e.Level == LogLevel.Error);
    }

    private sealed class StartsInUpdate : Behaviour
    {
        public readonly List<int> Frames = new();
        /// <summary>
        /// Keeps later updates from starting another routine, whose frame numbers would mix with
        /// those of the first.
        /// </summary>
        private bool _started;

        protected override void Update()
        {
            if (!_started)
            {
                _started = true;
                StartCoroutine(Marks());
            }
        }

        /// <summary>
        /// Started in the Update of frame 1, it records 1, then 2 after the null wait, 3 after the
        /// wait of zero seconds, which still costs a frame, and 3 again because a condition already
        /// met costs none.
        /// </summary>
        private IEnumerator Marks()
        {
            Frames.Add(Time.FrameCount);
            yield return null;
            Frames.Add(Time.FrameCount);
            yield return new WaitForSeconds(0f);
            Frames.Add(Time.FrameCount);
            yield return new WaitUntil(() => true); // already true: goes straight on
            Frames.Add(Time.FrameCount);
        }
    }

    [Fact]
    public void A_frame_wait_yielded_during_update_resumes_in_the_next_frame_not_the_same_one()
    {
        using var engine = new Engine();
        var go = new GameObject(engine, "r", null, active: false);
        var r = go.AddComponent<StartsInUpdate>();
        go.SetActive(true);
        engine.Run(4);
        Assert.Equal([1, 2, 3, 3], r.Frames);
    }

    [Fact]
    public void Real_time_waits_and_calls_advance_at_time_scale_zero_while_scaled_waits_stand_still()
    {
        using var engine = new Engine();
        var go = new GameObject(engine, "r", null, active: false);
        var r = go.AddComponent<Routines>();
        go.SetActive(true);
        var fired = 0;
        engine.Time.TimeScale = 0f;
        r.StartCoroutine(r.Realtime(0.5f));
        r.StartCoroutine(r.Scaled(0.5f));
        // This call counts real time like the realtime wait, so it is due after 0.5 s although
        // game time stands still.
        FarmHaul.Platform.Tweening.Tween.DelayedCall(0.5f, () => fired++);
        engine.RunSeconds(0.45f);
        Assert.Empty(r.Marks);
        engine.RunSeconds(0.1f);
        Assert.Equal(["real"], r.Marks);
        Assert.Equal(1, fired);
        // Two more seconds show that the scaled wait is still held and that the delayed call does
        // not fire again.
        engine.RunSeconds(2f);
        Assert.Equal(["real"], r.Marks);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Typing_tween_reveals_the_text_over_game_time()
    {
        using var engine = new Engine();
        var go = new GameObject(engine, "label", null, active: false);
        go.AddComponent<RectTransform>();
        var label = go.AddComponent<Text>();
        go.SetActive(true);
        var tween = FarmHaul.Platform.Tweening.Tween.TypeText(label, "HELLO", 1f);
        Assert.Equal("", label.Value);
        engine.RunSeconds(0.5f);
        // Half of the duration reveals about half of the five letters; 2.5 may come out as 2 or 3.
        Assert.InRange(label.Value.Length, 2, 3);
        // The shown text is passed as the expected start, so it has to be a prefix of HELLO.
        Assert.StartsWith(label.Value, "HELLO");
        engine.RunSeconds(0.6f);
        Assert.Equal("HELLO", label.Value);
        Assert.False(tween.IsPlaying);
    }
}
