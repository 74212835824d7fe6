/*
 * Plays one career level through key input: the farmer gets in, the truck is driven off and
 * braked, he gets out, and the walking camera's place and aim are measured. Frames advances the
 * engine and ends the input frame; FramesUntil repeats that until a condition holds or a frame
 * budget runs out. The key presses build on one another, so their order matters.
 */
using FarmHaul.Game;
using FarmHaul.Platform.Character;
using FarmHaul.Platform.Vehicles;

namespace FarmHaul.Tests.Gameplay;

/// <summary>
/// Getting out of a truck that was driven away from where the farmer got in: as the loading cover lifts, the
/// walking camera is already behind the farmer beside the truck, not gliding in from where he got in.
/// </summary>
public sealed class GetOutCameraTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// EndFrame comes after Step, so a tap made before the call is still seen by the first step and
    /// is gone by the second.
    /// </summary>
    private static void Frames(Engine engine, int n)
    {
        for (var i = 0; i < n; i++)
        {
            engine.Step(Dt);
            engine.Input.EndFrame();
        }
    }

    /// <summary>
    /// The condition is tested before each frame, so one that already holds costs no time, and the
    /// last call to done() still counts a change made by the final frame.
    /// </summary>
    private static bool FramesUntil(Engine engine, Func<bool> done, int max)
    {
        for (var i = 0; i < max && !done(); i++)
        {
            Frames(engine, 1);
        }
        return done();
    }

    [Fact]
    public void After_a_drive_the_walking_camera_shows_the_farmer_beside_the_truck_as_the_cover_lifts()
    {
        using var engine = new Engine(new EngineOptions { Store = new MemoryPreferenceStore(), Seed = 6 });
        CheckedGame.Register(engine);
        engine.Store.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
        engine.Store.SetInt(PrefKeys.SelectedLevel, 0);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        Frames(engine, 2);
        var gc = HB_GameController.instance!;
        var input = engine.Input;
        input.Tap(Key.Enter); // the objective card
        Frames(engine, 2);

        // walked up to the parked truck, F gets in; W drives it well away from there
        gc.Character!.Transform.Position = gc.DemoCars[0].Transform.Position + new Vector3(0, 0, 2.2f);
        input.SetKey(Key.F, true);
        Assert.True(FramesUntil(engine, () => gc.CarCamera!.ActiveInHierarchy, 60), "got in");
        input.SetKey(Key.F, false);
        Frames(engine, 2);
        var truck = gc.OrignalCars[0];
        var start = truck.Transform.Position;
        input.SetKey(Key.W, true);
        // The budget is 1200 frames, or 20 simulated seconds. At 40 units, a camera still near the
        // getting-in place would be far from the farmer.
        Assert.True(FramesUntil(engine, () => Vector3.Distance(truck.Transform.Position, start) > 40f, 60 * 20), "the truck drove off");
        input.SetKey(Key.W, false);
        input.SetKey(Key.S, true);
        Assert.True(FramesUntil(engine, () => truck.GetComponent<VehicleController>()!.Speed < 1f, 60 * 10), "the truck stopped");
        input.SetKey(Key.S, false);

        Assert.True(gc.CarExitBtn!.ActiveInHierarchy);
        input.Tap(Key.F);
        var cover = gc.Game_Elements.LoadingScreen!;
        Assert.True(FramesUntil(engine, () => cover.ActiveInHierarchy, 5), "the loading cover shows");
        Assert.True(FramesUntil(engine, () => !cover.ActiveInHierarchy, 60), "the loading cover lifts");
        // A single frame, so a camera that is still gliding gets no time to arrive before it is
        // measured.
        Frames(engine, 1);

        var cam = gc.CharCam!;
        Assert.True(cam.ActiveInHierarchy);
        var farmer = gc.Character!.Transform.Position;
        Assert.True(Vector3.Distance(farmer, truck.Transform.Position) < 6f, "the farmer stands beside the truck");
        var follow = cam.GetComponent<ThirdPersonCamera>()!;
        var away = Vector3.Distance(cam.Transform.Position, farmer);
        // Back by Distance and up by Height can't exceed their sum: 4 back and 3 up is 5 away,
        // under a limit of 8.
        Assert.True(away < follow.Distance + follow.Height + 1f, $"the camera is {away:F1} m from the farmer");
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.8
        // allows about 37 degrees off the aim point.
        var toFarmer = Vector3.Normalize(farmer + new Vector3(0, follow.LookHeight, 0) - cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, toFarmer) > 0.8f, $"the camera looks at the farmer ({Vector3.Dot(cam.Transform.Forward, toFarmer):F2}, cam {cam.Transform.Position}, farmer {farmer}, fwd {cam.Transform.Forward})");
    }
}
