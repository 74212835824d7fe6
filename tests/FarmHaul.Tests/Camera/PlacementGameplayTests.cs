/*
 * Loads the full gameplay scene and checks that its cameras, route line, guiding arrows and water
 * effects are wired up and react to play. Load builds an engine with a chosen memory size and
 * saved progress, loads the scene and runs two frames, so tests start with a live scene. They then
 * drive it through the scene's controller, the saved preferences or an object's position, step the
 * engine and read the components back. Paths and FindInactive fetch objects that may be switched
 * off.
 */
using FarmHaul.Game;
using FarmHaul.Platform.Minimap;

namespace FarmHaul.Tests.Cameras;

/// <summary>The camera and guidance components as the real gameplay scene carries them.</summary>
public sealed class PlacementGameplayTests
{
    private const float Dt = 1f / 60f;

    private static Engine Load(string mode, int story = 0, int level = 0, int memoryMb = 8000)
    {
        var engine = new Engine(new EngineOptions
        {
            Store = new MemoryPreferenceStore(),
            Seed = 3,
            Device = new FixedDeviceInfo(NetworkReachability.NotReachable, memoryMb),
        });
        CheckedGame.Register(engine);
        // The saved values go in before the scene loads, so the scene starts up in that mode,
        // story step and level. Story 10 written here and story 10 written during play lead to
        // different results, as the arrow tests show.
        PlayerPrefs.SetString(PrefKeys.GameMode, mode);
        PlayerPrefs.SetInt(PrefKeys.StoryProgress, story);
        PlayerPrefs.SetInt(PrefKeys.SelectedLevel, level);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        engine.Run(2, Dt);
        return engine;
    }

    [Fact]
    public void World_route_line_lies_on_the_ground_along_the_minimap_route_once_out_of_the_truck()
    {
        using var engine = Load(PrefKeys.CareerMode);
        // The controller is a static instance that belongs to the loaded scene, so it is read only
        // after Load.
        var c = HB_GameController.instance!;
        var world = c.Minimap3dLine!;
        var follow = world.GetComponent<MinimapToWorldRoute>()!;
        Assert.NotNull(follow);
        // the plain copy of the minimap line is gone; only the ground-following line draws
        Assert.Null(world.GetComponent<WorldRouteLine>());
        Assert.Equal(0.2f, follow.heightOffset);

        // Getting into the truck hides the world line and getting out shows it again. Going
        // through both proves that the line reacts to the change and is not simply on from the
        // start.
        c.GetEnterAfterAd();
        engine.Run(3, Dt);
        Assert.False(world.ActiveSelf);
        c.CarGetoutad();
        engine.Run(3, Dt);
        Assert.True(world.ActiveInHierarchy);

        var minimap = ((MinimapRoute)c.MiniMapRoute!).Line!;
        var line = world.GetComponent<LineRenderer>()!;
        Assert.True(minimap.PositionCount >= 2);
        // The world line takes over the minimap line point for point: X and Z match, and only the
        // height is replaced by that of the ground plus the offset of 0.2.
        Assert.Equal(minimap.PositionCount, line.PositionCount);
        Assert.Equal(LineAlignment.Ground, line.Alignment);
        for (var i = 0; i < line.PositionCount; i++)
        {
            var p = minimap.GetPosition(i);
            var drawn = line.GetPosition(i);
            Assert.Equal(p.X, drawn.X, 3);
            Assert.Equal(p.Z, drawn.Z, 3);
            // the farm's ground and roads have their tops at 0; the drawn line floats just above them
            Assert.InRange(drawn.Y, 0.19f, 0.27f);
        }
        // green all along, invisible at the route's start, opaque from its middle on
        var g = line.ColorGradient;
        Assert.Equal(0f, g.Evaluate(0f).A, 3);
        Assert.Equal(1f, g.Evaluate(0.5f).A, 3);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), g.Evaluate(0.9f));
        // A white material leaves the gradient's colours as they are; another tint would change
        // the green that is drawn.
        Assert.Equal(Color.White, line.Material.Color);

        // the line follows the route when it changes
        var dest = c.levels[1].pickUpPoint!.Transform;
        ((MinimapRoute)c.MiniMapRoute).Destination = dest;
        engine.Run(3, Dt);
        var last = line.GetPosition(line.PositionCount - 1);
        // Height is left out of the comparison, since the line lies at ground level whatever the
        // height of the destination.
        Assert.True(Vector2.Distance(new Vector2(last.X, last.Z), new Vector2(dest.Position.X, dest.Position.Z)) < 1f);
    }

    [Fact]
    public void World_cameras_cut_off_props_and_trees_on_the_world_builders_layers()
    {
        using var engine = Load(PrefKeys.CareerMode);
        var c = HB_GameController.instance!;
        // The culling component and the scene builder each hold their own layer constants. If one
        // side changed alone, props or trees would be cut off at the wrong distance, so both are
        // compared here, and real objects are checked as well.
        Assert.Equal(CameraCulling.PropsLayer, GamePlaySceneBuilder.PropLayer);
        Assert.Equal(CameraCulling.TreesLayer, GamePlaySceneBuilder.TreeLayer);
        var tree = GameObject.Find("Tree")!;
        Assert.Equal(17, tree.Layer);
        Assert.Equal(16, GameObject.Find("HayBale")!.Layer);

        var cameras = new List<Camera> { c.CarCamera!.GetComponent<Camera>()!, c.CharCam!.GetComponent<Camera>()! };
        foreach (var tc in c.OrignalCars.Select(t => t.GetComponent<TruckController>()!))
        {
            cameras.Add(tc.AnimalCam_Parking!.GetComponent<Camera>()!);
        }
        // the driving camera is switched off at the start: it takes its cut-offs when first switched on
        c.GetEnterAfterAd();
        engine.Run(2, Dt);
        // Cameras that are still switched off are passed over, because the distances are filled in
        // when a camera comes on. For those, the check after the loop that the component is
        // present has to do.
        foreach (var cam in cameras.Where(k => k.GameObject.ActiveInHierarchy))
        {
            // The array holds one distance for each of the 32 layers. Props end at 100 and trees
            // at 200, while layer 0 has no cut-off of its own and reaches to the far clip.
            Assert.Equal(32, cam.LayerCullDistances.Length);
            Assert.Equal(100f, cam.CutOffFor(16));
            Assert.Equal(200f, cam.CutOffFor(17));
            Assert.Equal(cam.FarClip, cam.CutOffFor(0));
        }
        Assert.All(cameras, k => Assert.NotNull(k.GetComponent<CameraCulling>()));
        // the minimap's lens draws the whole map and is left alone
        Assert.Null(GameObject.Find("MinimapLens")?.GetComponent<CameraCulling>());
    }

    [Theory]
    [InlineData(2048, 400f, false)]
    [InlineData(4096, 700f, false)]
    [InlineData(16384, 900f, true)]
    public void Driving_and_walking_cameras_take_their_far_distance_and_the_sun_its_shadows_from_the_memory(int memoryMb, float far, bool shadows)
    {
        using var engine = Load(PrefKeys.CareerMode, memoryMb: memoryMb);
        var c = HB_GameController.instance!;
        // The settings are applied half a second after the component is switched on, so 0.6
        // seconds is just long enough. The "Culling" log entry checked below comes from the same
        // delayed call.
        engine.RunSeconds(0.6f, Dt);
        Assert.Equal(far, c.CarCamera!.GetComponent<Camera>()!.FarClip);
        Assert.Equal(far, c.CharCam!.GetComponent<Camera>()!.FarClip);
        var sun = GameObject.Find("Sun")!.GetComponent<Light>()!;
        Assert.Equal(shadows ? LightShadows.Soft : LightShadows.None, sun.Shadows);
        Assert.Contains(engine.Log.Entries, e => e.Message == "Culling");
    }

    [Fact]
    public void Story_arrows_lead_from_the_start_to_the_barn_house_and_go_once_it_is_entered()
    {
        using var engine = Load(PrefKeys.OpenWorld, story: 0);
        var (toHouse, toTruck) = Paths();
        // The arrows appear one per frame and the array stays null until the last is placed, so a
        // non-null array means that the path is complete.
        Assert.True(engine.RunUntil(() => toHouse.spawnedArrows is not null, 200));
        Assert.False(toTruck.GameObject.ActiveSelf);
        var arrows = toHouse.spawnedArrows!;
        Assert.True(arrows.Length >= 8);
        var start = GameObject.Find("OpenWorld_StartPoint")!.Transform.Position;
        var door = GameObject.Find("BarnHouse")!.Transform.Find("DoorPoint")!.Position;
        // in path order, each nearer the door than the one before, all pointing roughly at it and on the ground
        var prev = float.MaxValue;
        foreach (var a in arrows)
        {
            var d = Vector3.Distance(a.Transform.Position, door);
            Assert.True(d < prev);
            prev = d;
            Assert.Equal(0.1f, a.Transform.Position.Y, 3);
            // Both vectors have length one, so a dot product above 0.5 means less than 60 degrees
            // from the straight line between start and door. That leaves room for the curve of the
            // path.
            Assert.True(Vector3.Dot(a.Transform.Forward, Vector3.Normalize(door - start)) > 0.5f);
        }
        Assert.True(Vector3.Distance(arrows[0].Transform.Position, start) < 4f);
        Assert.True(prev < 4f);
        // the arrows near the walking player are shown; those beyond the fade are off
        engine.Step(Dt);
        var eye = Camera.Main!.Transform.Position;
        foreach (var a in arrows)
        {
            var far = Vector3.Distance(eye, a.Transform.Position) > toHouse.fadeEndDistance + toHouse.DesiredView;
            Assert.Equal(!far, a.ActiveSelf);
        }

        // This preference stands for the house having been entered. The path reacts to it on the
        // next frame, without a call from the test.
        PlayerPrefs.SetInt(PrefKeys.CleanText, 1);
        engine.Step(Dt);
        Assert.False(toHouse.GameObject.ActiveSelf);
    }

    [Fact]
    public void Story_arrows_lead_from_the_barn_just_unlocked_to_the_truck_while_on_foot()
    {
        using var engine = Load(PrefKeys.OpenWorld, story: 5);
        var c = HB_GameController.instance!;
        var (toHouse, toTruck) = Paths();
        engine.Run(5, Dt);
        Assert.False(toTruck.GameObject.ActiveSelf);
        // unlocking the barn moves the story on to the walk back to the truck
        PlayerPrefs.SetInt(PrefKeys.StoryProgress, 10);
        Assert.True(engine.RunUntil(() => toTruck.spawnedArrows is not null, 200));
        Assert.False(toHouse.GameObject.ActiveSelf);
        var arrows = toTruck.spawnedArrows!;
        var truck = GameObject.Find("NearTruck_openWorld")!.Transform.Position;
        // Both ends are checked, so a path laid from the truck to the barn would fail.
        Assert.True(Vector3.Distance(arrows[^1].Transform.Position, truck) < 5f);
        Assert.True(Vector3.Distance(arrows[0].Transform.Position, GameObject.Find("BarnUnlock_Point")!.Transform.Position) < 4f);

        // Getting into the truck removes the arrows within one step, as they only guide the player
        // on foot.
        c.GetEnterAfterAd();
        engine.Step(Dt);
        Assert.False(toTruck.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_game_resumed_beside_the_truck_shows_no_arrows()
    {
        using var engine = Load(PrefKeys.OpenWorld, story: 10);
        var (toHouse, toTruck) = Paths();
        // Thirty frames would be ample for arrows to begin, so the null array shows that the path
        // was never laid, not that it was still being built.
        engine.Run(30, Dt);
        Assert.False(toHouse.GameObject.ActiveSelf);
        Assert.False(toTruck.GameObject.ActiveSelf);
        Assert.Null(toTruck.spawnedArrows);
    }

    [Fact]
    public void River_flows_finish_banners_scroll_and_water_splashes_briefly()
    {
        using var engine = Load(PrefKeys.CareerMode);
        var water = GameObject.Find("WaterSurface")!;
        Assert.NotNull(water.GetComponent<Animationtexture>());
        // The offset is read as a value before the wait and compared with a fresh reading after
        // it. Only a change is asked for here; the speed is covered in RenderingHelperTests.
        var before = water.GetComponent<MeshRenderer>()!.Material.TextureOffset;
        engine.RunSeconds(1f, Dt);
        Assert.NotEqual(before, water.GetComponent<MeshRenderer>()!.Material.TextureOffset);

        var c = HB_GameController.instance!;
        Assert.All(c.levels, l => Assert.NotNull(l.FinishPoint!.Transform.Find("FinishBanner")!.GameObject.GetComponent<Offset>()));

        // a truck dropped into the river raises the splash, which goes by itself
        var splash = FindInactive("WaterSplash");
        Assert.False(splash.ActiveSelf);
        c.GetEnterAfterAd();
        engine.Run(2, Dt);
        var truck = c.OrignalCars[c.CurrentCarIndex];
        // Moves the truck straight to a spot in the river. The splash must then appear at the
        // truck's X of 300, compared with no decimals, and its own timer must take it away again.
        truck.Transform.Position = new Vector3(300f, 2f, 250f);
        Assert.True(engine.RunUntil(() => splash.ActiveSelf, 120));
        Assert.Equal(300f, splash.Transform.Position.X, 0);
        Assert.True(engine.RunUntil(() => !splash.ActiveSelf, 120));
    }

    private static (AdvancedCurvedPathArrowSpawner ToHouse, AdvancedCurvedPathArrowSpawner ToTruck) Paths()
    {
        // Inactive objects are included because at least one of the two paths is switched off
        // whenever the tests ask. Single throws if a name is missing or occurs twice.
        var all = GameObject.FindObjectsOfType<AdvancedCurvedPathArrowSpawner>(includeInactive: true);
        return (all.Single(s => s.Name == "ArrowsToBarnHouse"), all.Single(s => s.Name == "ArrowsToTruck"));
    }

    private static GameObject FindInactive(string name)
        => GameObject.FindObjectsOfType<DisableAfterTime>(includeInactive: true).First(d => d.Name == name).GameObject;
}
