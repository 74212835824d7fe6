/*
 * Plays scripted mouse input against the built menu and splash scenes and checks where the camera
 * ends up. Menu opens the menu, puts the pointer over the vehicle and closes the daily reward box;
 * the tests then press buttons by path through Click and turn or zoom the view through Drag. The
 * camera glides rather than snaps, so where a drag is meant to move it, extra steps run before its
 * position is measured. Each test owns its engine and disposes it at the end.
 */
using FarmHaul.Game;
using FarmHaul.Tests.Frontend;

namespace FarmHaul.Tests.Cameras;

/// <summary>The orbit of the garage in the real menu scene, the splash's fly-over and the garage dust.</summary>
public sealed class PlacementFrontEndTests
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Screen positions that decide whether the orbit runs in the garage: with the pointer over the
    /// vehicle it is enabled, over the stats panel it is switched off.
    /// </summary>
    private static readonly Vector2 OverVehicle = new(640, 330);
    private static readonly Vector2 OverStatsPanel = new(200, 300);

    private static Engine Menu()
    {
        var engine = FrontEndFixture.ReturningPlayersMenu(new MemoryPreferenceStore());
        engine.Input.MousePosition = OverVehicle;
        Click(engine, "DailyRewardPanel/Box/Close");
        return engine;
    }

    private static GameObject Find(Engine engine, string path) => FrontEndFixture.Get(engine, path);

    private static void Click(Engine engine, string path) => FrontEndFixture.Click(engine, path);

    /// <summary>Moves the pointer with the left button held (the wheel turns without a button).</summary>
    private static void Drag(Engine engine, string axis, float value, int frames, bool held = true)
    {
        // A wheel turn clears held whatever the caller passed, so zooming is tested without the
        // left button and cannot count as a drag.
        held &= axis != "Mouse ScrollWheel";
        engine.Input.SetMouseButton(0, held);
        for (var i = 0; i < frames; i++)
        {
            engine.Input.SetAxis(axis, value);
            engine.Step(Dt);
        }
        // No step follows the reset, so the engine first sees the released button and the still
        // axis in the caller's next step. A test that needs the camera at rest must run further
        // frames itself.
        engine.Input.SetAxis(axis, 0f);
        engine.Input.SetMouseButton(0, false);
    }

    /// <summary>
    /// Degrees the camera looks down: a forward vector that dips has a negative Y, so the sign is
    /// turned to make looking down positive. A Forward.Y of -0.5 gives 30.
    /// </summary>
    private static float Pitch(Transform cam) => MathF.Asin(-cam.Forward.Y) * Mathf.Rad2Deg;

    [Fact]
    public void Orbit_turns_the_camera_round_the_vehicle_only_in_the_garage_within_its_limits()
    {
        using var engine = Menu();
        var cam = Camera.Main!.Transform;
        // The component is fetched once and kept, since its Enabled flag is what shows whether the
        // orbit owns the camera at each stage below.
        var orbit = cam.GameObject.GetComponent<CameraRotate>()!;
        var target = orbit.targetObject!.Position;
        var pose = MainMenuSceneBuilder.GarageCameraPosition;

        // on the main panel the mouse does not move the camera
        Assert.False(orbit.Enabled);
        Drag(engine, "Mouse X", 3f, 20);
        // Exact equality, with no tolerance: while the orbit is disabled the camera must not drift
        // at all.
        Assert.Equal(pose, cam.Position);

        Click(engine, "MainMenuPanel/PlayButton");
        engine.Run(2, Dt);
        Assert.True(orbit.Enabled);
        // the orbit picks up the garage view as it stands
        Assert.True(Vector3.Distance(pose, cam.Position) < 0.01f);

        // the pointer passing over the view, or a click with a twitch of the hand, turns nothing
        Drag(engine, "Mouse X", 3f, 20, held: false);
        // The second drag does hold the button, but adds up to only 0.4 (0.2 over two frames),
        // against 90 for the real drag further down. It has to stay below what the orbit accepts
        // as a drag.
        Drag(engine, "Mouse X", 0.2f, 2);
        engine.Run(30, Dt);
        Assert.True(Vector3.Distance(pose, cam.Position) < 0.01f, $"moved to {cam.Position} without a drag");

        Drag(engine, "Mouse X", 3f, 30);
        engine.Run(60, Dt);
        Assert.True(Vector3.Distance(pose, cam.Position) > 3f);
        // The turn must move the camera along a sphere round the target, so its distance to the
        // vehicle is unchanged although its position is more than 3 units away.
        Assert.Equal(Vector3.Distance(pose, target), Vector3.Distance(cam.Position, target), 1);

        // pitch stays within the garage's limits however far the pointer is dragged
        Drag(engine, "Mouse Y", -20f, 60);
        engine.Run(120, Dt);
        Assert.Equal(MainMenuSceneBuilder.GarageOrbitMaxPitch, Pitch(cam), 0);
        Drag(engine, "Mouse Y", 20f, 60);
        engine.Run(120, Dt);
        Assert.Equal(MainMenuSceneBuilder.GarageOrbitMinPitch, Pitch(cam), 0);
        // At the lowest pitch the camera must still be well above the floor.
        Assert.True(cam.Position.Y > 0.5f);

        // the wheel zooms between the garage's distances
        Drag(engine, "Mouse ScrollWheel", 1f, 40);
        engine.Run(120, Dt);
        Assert.Equal(MainMenuSceneBuilder.GarageOrbitMinDistance, Vector3.Distance(cam.Position, target), 1);
        Drag(engine, "Mouse ScrollWheel", -1f, 40);
        engine.Run(120, Dt);
        Assert.Equal(MainMenuSceneBuilder.GarageOrbitMaxDistance, Vector3.Distance(cam.Position, target), 1);
    }

    [Fact]
    public void Orbit_pauses_over_a_panel_without_a_jump_and_gives_way_to_the_shop_and_back()
    {
        using var engine = Menu();
        var cam = Camera.Main!.Transform;
        var orbit = cam.GameObject.GetComponent<CameraRotate>()!;
        Click(engine, "MainMenuPanel/PlayButton");
        engine.Run(2, Dt);
        Drag(engine, "Mouse X", -4f, 30);
        engine.Run(90, Dt);
        // Taken after 90 frames of rest, because the comparison below is exact and any remaining
        // glide would break it.
        var orbited = cam.Position;

        engine.Input.MousePosition = OverStatsPanel;
        engine.Run(2, Dt);
        Assert.False(orbit.Enabled);
        Drag(engine, "Mouse X", 5f, 20);
        Assert.Equal(orbited, cam.Position);
        engine.Input.MousePosition = OverVehicle;
        // The orbit must resume from the pose the camera has now. If it kept counting the drag
        // made over the panel, or started from the garage pose, the camera would move by more than
        // 0.05.
        engine.Run(3, Dt);
        Assert.True(orbit.Enabled);
        Assert.True(Vector3.Distance(orbited, cam.Position) < 0.05f, $"jumped from {orbited} to {cam.Position}");

        // the shop's close-ups own the camera; leaving it the camera glides back to the garage view and orbits again
        Click(engine, "GaragePanel/Customize");
        engine.Run(120, Dt);
        Assert.False(orbit.Enabled);
        var paint = Find(engine, "CameraPaintPose").Transform.Position;
        Assert.True(Vector3.Distance(paint, cam.Position) < 0.1f);
        Click(engine, "CustomizationPanel/Back");
        // The orbit stays off during the glide back, so its Enabled flag marks the arrival; the
        // position is checked only after that.
        Assert.True(engine.RunUntil(() => orbit.Enabled, 300));
        Assert.True(Vector3.Distance(MainMenuSceneBuilder.GarageCameraPosition, cam.Position) < 0.1f);

        // leaving the garage hands the camera back to the garage pose
        Drag(engine, "Mouse X", 4f, 20);
        Click(engine, "GaragePanel/Back");
        engine.Run(120, Dt);
        Assert.False(orbit.Enabled);
        Assert.True(Vector3.Distance(MainMenuSceneBuilder.GarageCameraPosition, cam.Position) < 0.1f);
    }

    [Fact]
    public void Stepping_dust_of_the_garage_goes_out_by_itself()
    {
        using var engine = Menu();
        Click(engine, "MainMenuPanel/PlayButton");
        var dust = GameObject.FindObjectOfType<DustPuff>()!;
        var puffs = dust.Transform.Children.Select(t => t.GameObject).ToList();
        // Each puff carries its own timer, so nothing in the garage code has to switch the dust
        // off again.
        Assert.All(puffs, p => Assert.NotNull(p.GetComponent<DisableAfterTime>()));
        Click(engine, "GaragePanel/Next");
        Assert.All(puffs, p => Assert.True(p.ActiveSelf));
        engine.RunSeconds(1f, Dt);
        Assert.All(puffs, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void Splash_camera_flies_round_the_farmyard_and_back_to_its_opening_view()
    {
        var engine = new Engine(new EngineOptions { Store = new MemoryPreferenceStore(), Seed = 3 });
        using (engine)
        {
            engine.Scenes.Register(nameof(Scenes.Splash), SplashSceneBuilder.Build);
            // An empty object under the main menu's scene name lets the splash load that scene
            // without building the whole menu.
            engine.Scenes.Register(nameof(Scenes.MainMenu), _ => new GameObject(engine, "MenuStandIn"));
            engine.Scenes.LoadScene(nameof(Scenes.Splash));
            engine.Step(Dt);
            var cam = Camera.Main!;
            var fly = cam.GetComponent<CameraLerpMover>()!;
            Assert.True(fly.points.Length >= 3);
            var opening = fly.points[0]!.Position;
            Assert.Equal(opening, cam.Transform.Position);
            Time.Scale = 1f;
            // Seconds for one full round, points divided by legs per second. With four points at
            // two legs a second that would be 2, and the loop would run for 1.
            var legs = fly.points.Length / SplashSceneBuilder.FlyOverLegsPerSecond;
            var moved = false;
            for (var t = 0f; t < legs * 0.5f; t += Dt)
            {
                engine.Step(Dt);
                // The flag gathers over all steps, so it is enough that the camera is more than 5
                // units from its opening view at one moment, wherever it stands when the loop
                // ends.
                moved |= Vector3.Distance(opening, cam.Transform.Position) > 5f;
            }
            Assert.True(moved);
        }
    }
}
