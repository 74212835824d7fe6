/*
 * Takes one behaviour through its first frame and then checks that a call scheduled with Invoke
 * still arrives after its object is switched off.
 */
namespace FarmHaul.Tests.Platform;

public sealed class LifecycleSmokeTests
{
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update() => Calls.Add("Update");
        protected override void OnDisable() => Calls.Add("OnDisable");
        public void Ping() => Calls.Add("Ping");
    }

    [Fact]
    public void Awake_enable_start_update_then_delayed_call_survives_switch_off()
    {
        using var engine = new Engine();
        var go = new GameObject(engine, "probe");
        var p = go.AddComponent<Probe>();
        engine.Step(1f / 60f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], p.Calls);

        p.Invoke(nameof(Probe.Ping), 0.5f);
        go.SetActive(false);
        engine.RunSeconds(0.6f);
        Assert.Contains("Ping", p.Calls);
        // OnDisable directly before Ping shows two things: the call came after the switch-off, and
        // no Update ran in between.
        Assert.Equal("OnDisable", p.Calls[p.Calls.IndexOf("Ping") - 1]);
    }
}
