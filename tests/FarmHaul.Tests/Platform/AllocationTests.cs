namespace FarmHaul.Tests.Platform;

[Collection(FarmHaul.Tests.MeasuredAlone.Name)]
public sealed class AllocationTests
{
    [Fact]
    public void A_steady_frame_of_a_busy_scene_allocates_nothing()
    {
        var f = new EngineFrameFixture();
        using var engine = f.Engine;
        for (var i = 0; i < 300; i++)
        {
            f.Frame(); // warm-up: first calls, pools and tables reach their size
        }
        var (enters, exits, events, calls) = (f.TriggerEnters, f.TriggerExits, f.AnimationEvents, f.RepeatingCalls);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            f.Frame();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(f.TriggerEnters > enters && f.TriggerExits > exits, "bodies must enter and leave volumes meanwhile");
        Assert.True(f.AnimationEvents > events && f.RepeatingCalls > calls);
        Assert.Equal(0L, allocated);
    }
}
