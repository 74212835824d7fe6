/*
 * Checks small rendering components on bare engines, with just the objects each one needs.
 * Components are mostly added to an inactive object, given their fields and then switched on,
 * because activation is what starts their timers or first set-up. Time is then moved in steps
 * chosen to land just before and just after the expected moment, and the camera, light, material
 * or active flag is read back.
 */
using FarmHaul.Game;

namespace FarmHaul.Tests.Cameras;

public sealed class RenderingHelperTests
{
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(2200, 100f, LightShadows.None)]
    [InlineData(2201, 200f, LightShadows.None)]
    [InlineData(3800, 200f, LightShadows.None)]
    [InlineData(3801, 300f, LightShadows.None)]
    [InlineData(6200, 300f, LightShadows.None)]
    [InlineData(6201, 400f, LightShadows.Soft)]
    public void Memory_class_sets_far_clip_of_two_cameras_and_the_sun_shadows(int memoryMb, float far, LightShadows shadows)
    {
        using var engine = new Engine(new EngineOptions { Device = new FixedDeviceInfo(NetworkReachability.NotReachable, memoryMb) });
        var cams = Enumerable.Range(0, 3).Select(i => new GameObject(engine, "cam" + i).AddComponent<Camera>()).ToArray();
        var sun = new GameObject(engine, "sun").AddComponent<Light>();
        // Hard is neither of the expected results, so None as well as Soft proves that the
        // component wrote the value.
        sun.Shadows = LightShadows.Hard;
        var go = new GameObject(engine, "graphics", null, active: false);
        var g = go.AddComponent<GraphsControl>();
        g.Cam_Far = [100f, 200f, 300f, 400f];
        g.cam = cams;
        g.Light = [sun];
        go.SetActive(true);

        engine.RunSeconds(0.45f);
        Assert.Equal(1000f, cams[0].FarClip); // after half a second
        engine.RunSeconds(0.1f);
        // Only the first two cameras take the new distance; the third keeps the 1000 it started
        // with. The reading at 0.45 seconds shows that nothing is applied early, this one at 0.55
        // that the delay has passed.
        Assert.Equal((far, far, 1000f), (cams[0].FarClip, cams[1].FarClip, cams[2].FarClip));
        Assert.Equal(shadows, sun.Shadows);
    }

    [Fact]
    public void Each_switch_on_schedules_its_own_delayed_call_and_the_real_machine_memory_is_read()
    {
        using var engine = new Engine();
        Assert.True(engine.Device.SystemMemoryMb > 0);
        var go = new GameObject(engine, "graphics", null, active: false);
        var g = go.AddComponent<GraphsControl>();
        // Four entries, since the machine running the test decides which memory class, and so
        // which entry, is used.
        g.Cam_Far = [1, 2, 3, 4];
        go.SetActive(true);
        // Switching off does not cancel the call already waiting, so two activations give two log
        // entries. DisableAfterTime behaves the other way, as the last test shows.
        go.SetActive(false);
        go.SetActive(true);
        engine.RunSeconds(1f);
        Assert.Equal(2, engine.Log.Entries.Count(e => e.Message == "Culling"));
    }

    [Fact]
    public void Camera_culling_cuts_props_and_trees_at_their_distances()
    {
        using var engine = new Engine();
        var go = new GameObject(engine, "cam", null, active: false);
        var cam = go.AddComponent<Camera>();
        cam.FarClip = 500f;
        go.AddComponent<CameraCulling>();
        go.SetActive(true);
        engine.Step(Dt);
        Assert.Equal((100f, 200f, 500f), (cam.CutOffFor(16), cam.CutOffFor(17), cam.CutOffFor(0)));
        Assert.Equal(32, cam.LayerCullDistances.Length);
    }

    [Fact]
    public void Texture_scrollers_follow_game_time_and_a_disabled_renderer_catches_up_when_enabled()
    {
        using var engine = new Engine();
        var river = new GameObject(engine, "river", null, active: false);
        var r = river.AddComponent<MeshRenderer>();
        var anim = river.AddComponent<Animationtexture>();
        river.SetActive(true);
        var belt = new GameObject(engine, "belt", null, active: false);
        var br = belt.AddComponent<MeshRenderer>();
        belt.AddComponent<Offset>();
        belt.SetActive(true);

        engine.Run(60);
        Assert.Equal(-0.5f, r.Material.TextureOffset.X, 2);
        // Offset works its value out from the game clock, half a unit per second, while
        // Animationtexture adds up its own uvOffset at -0.5 per second.
        Assert.Equal(engine.Time.Time * 0.5f, br.Material.TextureOffset.Y, 4);

        r.Enabled = false;
        engine.Run(60);
        Assert.Equal(-0.5f, r.Material.TextureOffset.X, 2);
        // The running offset goes on while the renderer is off, and only the write to the material
        // is skipped. The next enabled frame therefore jumps from -0.5 to -1 less one frame's
        // share, about -1.008.
        Assert.Equal(-1f, anim.uvOffset.X, 2);
        r.Enabled = true;
        engine.Step(Dt);
        Assert.Equal(-1f - 0.5f * Dt, r.Material.TextureOffset.X, 3);

        engine.Time.TimeScale = 0f;
        var (a, b) = (r.Material.TextureOffset, br.Material.TextureOffset);
        engine.Run(60);
        Assert.Equal((a, b), (r.Material.TextureOffset, br.Material.TextureOffset));
    }

    [Fact]
    public void Short_effects_switch_themselves_off_after_their_time_each_time_they_are_shown()
    {
        using var engine = new Engine();
        var dust = new GameObject(engine, "dust", null, active: false);
        dust.AddComponent<DisableAfterTime>().time = 0.5f;
        var splash = new GameObject(engine, "splash", null, active: false);
        splash.AddComponent<DisableAfterTime>().time = 0f;
        splash.AddComponent<onenable>();
        dust.SetActive(true);
        splash.SetActive(true);

        engine.Step(Dt);
        Assert.False(splash.ActiveSelf); // time 0: off on the next frame
        engine.RunSeconds(0.4f);
        // About 0.42 seconds have passed of the 0.5; the next 0.15 take it beyond the end.
        Assert.True(dust.ActiveSelf);
        engine.RunSeconds(0.15f);
        Assert.False(dust.ActiveSelf);

        dust.SetActive(true); // shown again: a new wait
        engine.RunSeconds(0.3f);
        dust.SetActive(false);
        dust.SetActive(true);
        engine.RunSeconds(0.3f);
        // In all 0.6 seconds have been run since the earlier showing, but only 0.3 since the
        // latest. The dust is still on, so switching it off must have dropped the old wait.
        Assert.True(dust.ActiveSelf);
        engine.Time.TimeScale = 0f;
        engine.RunSeconds(2f);
        // The wait counts game time and stands still at scale 0. Once time runs again, 0.3 plus
        // 0.25 passes the 0.5.
        Assert.True(dust.ActiveSelf);
        engine.Time.TimeScale = 1f;
        engine.RunSeconds(0.25f);
        Assert.False(dust.ActiveSelf);
    }
}
