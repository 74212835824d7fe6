using FarmHaul.Game;
using FarmHaul.Platform.Character;
using FarmHaul.Platform.Vehicles;

namespace FarmHaul.Tests.Cameras;

/// <summary>The following cameras never show the inside of a wall, on the real gameplay scene.</summary>
public sealed class CameraClearanceTests
{
    private const float Dt = 1f / 60f;

    private static Engine Load(string mode, int level = 0)
    {
        var engine = new Engine(new EngineOptions { Store = new MemoryPreferenceStore(), Seed = 3 });
        CheckedGame.Register(engine);
        PlayerPrefs.SetString(PrefKeys.GameMode, mode);
        PlayerPrefs.SetInt(PrefKeys.StoryProgress, 0);
        PlayerPrefs.SetInt(PrefKeys.SelectedLevel, level);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        engine.Run(2, Dt);
        return engine;
    }

    /// <summary>The solid collider (not the walker's own) nearer to the camera than its near plane, if any.</summary>
    private static string? Inside(Engine engine, Camera cam, int mask)
    {
        var p = cam.Transform.Position;
        foreach (var c in engine.Physics.Colliders)
        {
            if (c.IsTrigger || (mask & (1 << c.GameObject.Layer)) == 0)
            {
                continue;
            }
            if (Vector3.Distance(c.ClosestPoint(p), p) < cam.NearClip)
            {
                return c.GameObject.Name;
            }
        }
        return null;
    }

    /// <summary>Holds keys for a while as a player would, checking every frame; returns the closest camera-to-head distance.</summary>
    private static float Hold(Engine engine, Camera cam, Transform walker, float seconds, List<string> faults, params Key[] keys)
    {
        var input = engine.Input;
        foreach (var k in keys)
        {
            input.SetKey(k, true);
        }
        var closest = float.MaxValue;
        for (var i = 0; i < (int)(seconds / Dt); i++)
        {
            engine.Step(Dt);
            input.EndFrame();
            var inside = Inside(engine, cam, ~(1 << ThirdPersonCharacter.DefaultLayer));
            if (inside is not null)
            {
                faults.Add($"frame {engine.Time.FrameCount}: camera at {cam.Transform.Position} inside {inside}");
            }
            closest = MathF.Min(closest, Vector3.Distance(cam.Transform.Position, walker.Position + new Vector3(0, 1.5f, 0)));
        }
        foreach (var k in keys)
        {
            input.SetKey(k, false);
        }
        return closest;
    }

    [Fact]
    public void Walking_into_the_barn_house_and_along_its_walls_never_puts_the_camera_inside_a_wall()
    {
        using var engine = Load(PrefKeys.OpenWorld);
        var gc = HB_GameController.instance!;
        var walker = gc.Character!.Transform;
        var cam = gc.CharCam!.GetComponent<Camera>()!;
        var house = GameObject.Find("BarnHouse")!.Transform;
        var door = house.FindDeep("DoorPoint")!;
        // outside the doorway, facing in
        walker.SetPositionAndRotation(door.Position - house.Forward * 4f, Quaternion.CreateFromAxisAngle(Vec.Up, MathF.Atan2(house.Forward.X, house.Forward.Z)));
        gc.CharCam.GetComponent<ThirdPersonCamera>()!.Enabled = false;
        gc.CharCam.GetComponent<ThirdPersonCamera>()!.Enabled = true; // placed behind the new spot at once
        engine.Run(2, Dt);

        var faults = new List<string>();
        var closest = Hold(engine, cam, walker, 7f, faults, Key.W); // through the door to the back wall
        var local = house.InverseTransformPoint(walker.Position);
        Assert.True(MathF.Abs(local.X) < 12f && MathF.Abs(local.Z) < 8.5f, $"the walker is inside the barn house (local {local})");
        closest = MathF.Min(closest, Hold(engine, cam, walker, 3.2f, faults, Key.E)); // look round against the back wall
        closest = MathF.Min(closest, Hold(engine, cam, walker, 6f, faults, Key.A)); // along the back wall into the corner
        closest = MathF.Min(closest, Hold(engine, cam, walker, 3.2f, faults, Key.Q));
        closest = MathF.Min(closest, Hold(engine, cam, walker, 6f, faults, Key.S)); // back along the side wall
        closest = MathF.Min(closest, Hold(engine, cam, walker, 5f, faults, Key.D)); // along the front wall
        closest = MathF.Min(closest, Hold(engine, cam, walker, 3.2f, faults, Key.E));
        Assert.Empty(faults);
        Assert.True(closest < 2.5f, $"the walls pulled the camera in (closest {closest:0.00} m)");

        // out in the open again it eases back to its full distance behind the walker
        walker.Position = door.Position - house.Forward * 30f;
        Hold(engine, cam, walker, 3f, faults);
        var follow = gc.CharCam.GetComponent<ThirdPersonCamera>()!;
        var head = walker.Position + new Vector3(0, follow.LookHeight, 0);
        var full = MathF.Sqrt(follow.Distance * follow.Distance + follow.ShoulderOffset * follow.ShoulderOffset
            + (follow.Height - follow.LookHeight) * (follow.Height - follow.LookHeight));
        Assert.Equal(full, Vector3.Distance(cam.Transform.Position, head), 1);
    }

    /// <summary>The first box of a building (walls, door leaves, lintel) the sight line from a to b goes through, as drawn.</summary>
    private static string? Blocking(Vector3 a, Vector3 b)
    {
        foreach (var building in new[] { "BarnHouse", "Barn1", "Barn2" })
        {
            foreach (var r in GameObject.Find(building)!.GetComponentsInChildren<MeshRenderer>())
            {
                if (r.Mesh != PrimitiveMesh.Box || !r.GameObject.ActiveInHierarchy)
                {
                    continue;
                }
                var la = r.Transform.InverseTransformPoint(a);
                var outside = Vector3.Max(Vector3.Abs(la) - new Vector3(0.5f), Vector3.Zero) * Vector3.Abs(r.Transform.LossyScale);
                if (outside.Length() < 0.3f)
                {
                    continue; // the farmer walking through the barn house's closed door is in it himself, or just through
                }
                var d = r.Transform.InverseTransformPoint(b) - la;
                float t0 = 0f, t1 = 1f;
                for (var axis = 0; axis < 3 && t0 <= t1; axis++)
                {
                    var o = axis == 0 ? la.X : axis == 1 ? la.Y : la.Z;
                    var v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
                    if (MathF.Abs(v) < 1e-7f)
                    {
                        if (MathF.Abs(o) > 0.5f)
                        {
                            t0 = 2f;
                        }
                        continue;
                    }
                    var ta = (-0.5f - o) / v;
                    var tb = (0.5f - o) / v;
                    t0 = MathF.Max(t0, MathF.Min(ta, tb));
                    t1 = MathF.Min(t1, MathF.Max(ta, tb));
                }
                if (t0 <= t1)
                {
                    return CheckContext.PathOf(r.GameObject);
                }
            }
        }
        return null;
    }

    /// <summary>What hides the farmer from the on-foot camera this frame, if anything.</summary>
    private static string? Hiding(HB_GameController gc)
    {
        var follow = gc.CharCam!.GetComponent<ThirdPersonCamera>()!;
        var head = gc.Character!.Transform.Position + new Vector3(0, follow.LookHeight, 0);
        var cam = gc.CharCam.Transform.Position;
        return Blocking(head, cam) is { } box ? $"frame {gc.Engine.Time.FrameCount}: camera at {cam} sees {box}, not the farmer at {head}" : null;
    }

    // the door leaves are drawn but were not solid: the camera swung through the closed door into the barn
    [Fact]
    public void When_the_story_offers_the_horse_race_the_camera_shows_the_farmer_not_the_barn_door()
    {
        using var engine = new Engine(new EngineOptions { Store = new MemoryPreferenceStore(), Seed = 7 });
        CheckedGame.Register(engine);
        PlayerPrefs.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        var driver = (StoryAutoplay)AutoplayRegistry.Attach(engine, "story")!;
        var faults = new List<string>();
        var reached = engine.RunUntil(() =>
        {
            if (HB_GameController.instance is { CharCam.ActiveInHierarchy: true } g && CheckContext.Shown(g.Character) && Hiding(g) is { } f)
            {
                faults.Add(f);
            }
            return driver.Current == StoryAutoplay.Stage.Racing || driver.IsFinished;
        }, 60 * 60 * 5);

        Assert.True(reached && driver.Current == StoryAutoplay.Stage.Racing, driver.Reason);
        Assert.True(faults.Count == 0, $"{faults.Count} frames, first: {faults.FirstOrDefault()}");
    }

    // back to a door (the locked first barn's shut one; the barn house's, which opens as he comes near), the
    // camera turned round by Q and E comes up against a shut door and stays on the farmer's side of it
    [Theory]
    [InlineData("Barn1")]
    [InlineData("BarnHouse")]
    public void Turning_the_camera_round_with_the_back_to_a_closed_door_keeps_the_farmer_in_view(string building)
    {
        using var engine = Load(PrefKeys.OpenWorld);
        var gc = HB_GameController.instance!;
        var walker = gc.Character!.Transform;
        var door = GameObject.Find(building)!.Transform.FindDeep("DoorPoint")!;
        // 3.5 m out from the door, facing away from it (the door point faces out of the building)
        walker.SetPositionAndRotation(door.Position + door.Forward * 3.5f, Quaternion.CreateFromAxisAngle(Vec.Up, MathF.Atan2(door.Forward.X, door.Forward.Z)));
        var follow = gc.CharCam!.GetComponent<ThirdPersonCamera>()!;
        follow.Enabled = false;
        follow.Enabled = true;
        engine.Run(2, Dt);

        var faults = new List<string>();
        var closest = float.MaxValue;
        foreach (var key in new[] { Key.Q, Key.E, Key.E })
        {
            engine.Input.SetKey(key, true);
            for (var i = 0; i < 120; i++) // a half turn each
            {
                engine.Step(Dt);
                engine.Input.EndFrame();
                if (Hiding(gc) is { } f)
                {
                    faults.Add(f);
                }
                closest = MathF.Min(closest, Vector3.Distance(gc.CharCam.Transform.Position, walker.Position + new Vector3(0, follow.LookHeight, 0)));
            }
            engine.Input.SetKey(key, false);
        }
        Assert.True(faults.Count == 0, $"{faults.Count} frames, first: {faults.FirstOrDefault()}");
        Assert.True(closest < 3.6f, $"the door pulled the camera in (closest {closest:0.00} m)");
        Assert.True(Vector3.Distance(walker.Position, door.Position + door.Forward * 3.5f) < 0.3f, "the farmer stood still");
    }

    [Fact]
    public void The_follow_camera_fits_each_truck_and_stays_out_of_a_building_behind_it()
    {
        using var engine = Load(PrefKeys.CareerMode);
        var gc = HB_GameController.instance!;
        engine.Ui.Click(gc.Game_Elements.objectivePanel!.Transform.Find("Card/Inner/StartButton")!.GameObject);
        var parked = gc.DemoCars[0];
        gc.Character!.Transform.Position = parked.Transform.Position + new Vector3(0, 0, 2.2f);
        engine.Run(3, Dt);
        Assert.True(engine.Ui.Click(gc.CarEnterBtn!));
        engine.Run(2, Dt);
        var follow = gc.CarCamera!.GetComponent<VehicleCamera>()!;
        var cam = gc.CarCamera.GetComponent<Camera>()!;
        var truck = gc.OrignalCars[0].GetComponent<VehicleController>()!;
        Assert.Same(truck, follow.Target);

        // longer trucks are followed from further back and higher up
        var framings = gc.OrignalCars.Select(t => { follow.SetTarget(t.GetComponent<VehicleController>()); return follow.Framing; }).ToList();
        follow.SetTarget(truck);
        var lengths = gc.OrignalCars.Select(t => t.GetComponent<BoxCollider>()!.Size.Z).ToList();
        var longest = lengths.IndexOf(lengths.Max());
        var shortest = lengths.IndexOf(lengths.Min());
        Assert.True(framings[longest].Distance > framings[shortest].Distance + 1f);
        Assert.True(framings[longest].Height > framings[shortest].Height);

        // backed up against the barn house's side wall, facing away from it
        var house = GameObject.Find("BarnHouse")!.Transform;
        var wall = house.FindDeep("WallLeft")!;
        var outward = -house.Right;
        truck.Transform.SetPositionAndRotation(wall.Position + outward * 4.2f - new Vector3(0, wall.Position.Y, 0),
            Quaternion.CreateFromAxisAngle(Vec.Up, MathF.Atan2(outward.X, outward.Z)));
        truck.Settle();
        truck.Halt();
        follow.SetTarget(truck);
        var faults = new List<string>();
        for (var i = 0; i < 90; i++)
        {
            engine.Step(Dt);
            if (Inside(engine, cam, follow.CollisionMask) is { } inside)
            {
                faults.Add($"frame {i}: inside {inside}");
            }
        }
        Assert.Empty(faults);
        var side = Vector3.Dot(cam.Transform.Position - wall.Position, outward);
        Assert.True(side > 0.25f, $"the camera stays on the truck's side of the wall ({side:0.00} m)");

        // driven away from the wall it eases back out to the fitted distance
        engine.Input.SetKey(Key.W, true);
        engine.RunSeconds(2f, Dt);
        engine.Input.SetKey(Key.W, false);
        engine.Input.SetKey(Key.Space, true); // handbrake
        engine.RunSeconds(1.5f, Dt);
        engine.Input.SetKey(Key.Space, false);
        engine.RunSeconds(3f, Dt);
        Assert.True(Vector3.Distance(truck.Transform.Position, wall.Position) > 8f, "drove away from the wall");
        var (distance, height, _) = follow.Framing;
        var flat = Vec.Flat(cam.Transform.Position - truck.Transform.Position).Length();
        Assert.InRange(flat, distance - 1f, distance + 1f);
        Assert.InRange(cam.Transform.Position.Y - truck.Transform.Position.Y, height - 1.2f, height + 0.5f);
    }
}
