using FarmHaul.Game;
using FarmHaul.Platform.Character;
using FarmHaul.Tests.Story;
using Xunit.Abstractions;

namespace FarmHaul.Tests.OnFoot;

/// <summary>
/// The barns' and the barn house's doors on the real gameplay scene, walked at on the keys: a shut door stops the
/// farmer like a wall, an open one lets him in, and a door shutting on the herded flock pushes nothing.
/// </summary>
public sealed class DoorTests(ITestOutputHelper output)
{
    private const float Dt = 1f / 60f;

    /// <summary>The farmer <paramref name="metres"/> out in front of a door, sideways by <paramref name="side"/>, facing it, his camera behind him.</summary>
    private static void StandBefore(Engine engine, Transform door, float metres, float side = 0f)
    {
        var gc = HB_GameController.instance!;
        var right = Vector3.Cross(Vec.Up, door.Forward);
        gc.Character!.Transform.SetPositionAndRotation(door.Position + door.Forward * metres + right * side,
            Quaternion.CreateFromAxisAngle(Vec.Up, MathF.Atan2(-door.Forward.X, -door.Forward.Z)));
        var follow = gc.CharCam!.GetComponent<ThirdPersonCamera>()!;
        follow.Enabled = false;
        follow.Enabled = true;
        engine.Run(2, Dt);
    }

    /// <summary>Holds keys for a while, calling <paramref name="each"/> after every frame.</summary>
    private static void Hold(Engine engine, float seconds, Action each, params Key[] keys) => Hold(engine, seconds, Dt, each, keys);

    /// <summary>Holds keys for a while at frames of <paramref name="frame"/> seconds.</summary>
    private static void Hold(Engine engine, float seconds, float frame, Action each, params Key[] keys)
    {
        foreach (var k in keys)
        {
            engine.Input.SetKey(k, true);
        }
        for (var i = 0; i < (int)(seconds / frame); i++)
        {
            engine.Step(frame);
            engine.Input.EndFrame();
            each();
        }
        foreach (var k in keys)
        {
            engine.Input.SetKey(k, false);
        }
        engine.Step(Dt);
        engine.Input.EndFrame();
    }

    /// <summary>How far out of the door (along its outward facing) a point is; below 0 is inside.</summary>
    private static float Out(Transform door, Vector3 p) => Vector3.Dot(p - door.Position, door.Forward);

    // the second barn on a machine drawing 8 frames a second, where one frame's run is longer than the farmer
    // is wide and would carry him past the middle of the thin leaf
    [Theory]
    [InlineData("Barn1", 60)]
    [InlineData("Barn2", 8)]
    public void A_locked_barns_shut_door_stops_the_farmer_outside_and_once_unlocked_he_walks_in(string building, int fps)
    {
        using var engine = StoryStart.OpenWorld(5, 1000, Dt);
        var gc = HB_GameController.instance!;
        var farmer = gc.Character!.Transform;
        var barn = GameObject.Find(building)!.Transform;
        var door = barn.FindDeep("DoorPoint")!;
        var volume = barn.GetComponentInChildren<BarnUnlock>()!;
        StandBefore(engine, door, 10f);

        // walking up, the unlock panel opens in front of the door and takes the keys
        Hold(engine, 3f, () => { }, Key.W);
        Assert.True(gc.barnUnlockPanel!.ActiveInHierarchy, "no unlock panel on the way to the door");
        Assert.Same(volume, gc.currentBarn);
        var closeButton = gc.barnUnlockPanel.Transform.Find("CloseButton")!.GameObject;
        PointerInput.ClickOnScreen(engine, closeButton, Dt);
        Assert.False(gc.barnUnlockPanel.ActiveInHierarchy);

        // turned down, running on at the shut door for three seconds: he comes up against it and stays in front
        // (the farmer is given back the keys at once, so the walk starts 3 m out)
        var nearest = float.MaxValue;
        Hold(engine, 3f, 1f / fps, () => nearest = MathF.Min(nearest, Out(door, farmer.Position)), Key.W, Key.LeftShift);
        output.WriteLine($"{building}: nearest {nearest:0.00}, at {Out(door, farmer.Position):0.00}");
        Assert.True(nearest > 0.3f, $"the farmer went into the shut door ({nearest:0.00} m out)");
        Assert.InRange(Out(door, farmer.Position), 0.3f, 0.8f);

        // back out and up again: the panel opens once more
        Hold(engine, 2.5f, () => { }, Key.S);
        Assert.True(Out(door, farmer.Position) > 4f, "the farmer did not walk back from the door");
        Hold(engine, 2f, () => { }, Key.W);
        Assert.True(gc.barnUnlockPanel.ActiveInHierarchy, "no unlock panel the second time");

        // paid through the panel's button, the door swings open and he walks in
        PointerInput.ClickOnScreen(engine, gc.unlockButton!.GameObject, Dt);
        Assert.Equal(1000 - HB_GameController.BarnUnlockPrice, HB_SaveData.instance.Coins);
        Assert.True(volume.DoorAnimmation!.GetBool(BarnUnlock.DoorParameter));
        engine.RunSeconds(1.5f, Dt);
        Hold(engine, 4f, () => { }, Key.W);
        var local = barn.InverseTransformPoint(farmer.Position);
        output.WriteLine($"{building}: inside at {local}");
        Assert.True(Out(door, farmer.Position) < -3f && MathF.Abs(local.X) < 7.5f && MathF.Abs(local.Z) < 6.5f, $"the farmer is not inside the barn (local {local})");
    }

    /// <summary>The solid of a door leaf nearest to the farmer's capsule, as the distance between their surfaces.</summary>
    private static float Clearance(Animator doorAnimator, CapsuleCollider capsule)
    {
        var best = float.MaxValue;
        foreach (var c in doorAnimator.GameObject.GetComponentsInChildren<BoxCollider>())
        {
            var (a, b) = (capsule.Transform.Position + new Vector3(0, 0.5f, 0), capsule.Transform.Position + new Vector3(0, 1.7f, 0));
            for (var k = 0; k <= 8; k++)
            {
                var p = Vector3.Lerp(a, b, k / 8f);
                best = MathF.Min(best, Vector3.Distance(c.ClosestPoint(p), p) - capsule.Radius);
            }
        }
        return best;
    }

    // straight at the middle, and at the right leaf (which swings out towards him), running
    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void The_barn_house_door_opens_before_the_farmer_reaches_it_and_shuts_behind_him_once_he_is_clear(float side)
    {
        using var engine = StoryStart.OpenWorld(5, 0, Dt);
        var gc = HB_GameController.instance!;
        var farmer = gc.Character!.Transform;
        var capsule = gc.Character.GetComponent<CapsuleCollider>()!;
        var doorAnimator = gc.BarnHouse1!;
        var door = doorAnimator.Transform;
        StandBefore(engine, door, 14f, side);
        Assert.False(doorAnimator.GetBool("BarnOpen"));

        // running up: the door is open before he is near it, and he is inside after the time the run takes
        var openedAt = float.NaN;
        var touched = float.MaxValue;
        Hold(engine, 4f, () =>
        {
            if (float.IsNaN(openedAt) && doorAnimator.GetBool("BarnOpen"))
            {
                openedAt = Out(door, farmer.Position);
            }
            touched = MathF.Min(touched, Clearance(doorAnimator, capsule));
        }, Key.W, Key.LeftShift);
        output.WriteLine($"side {side}: opened at {openedAt:0.00} m out, closest to a leaf {touched:0.00}, now {Out(door, farmer.Position):0.00}");
        Assert.True(openedAt > 6f, $"the door opened {openedAt:0.00} m out");
        Assert.True(Out(door, farmer.Position) < -5f, $"the farmer is not inside ({Out(door, farmer.Position):0.00} m out)");
        Assert.True(doorAnimator.GetBool("BarnOpen"));

        // walking out again the way he came: the door stays open while he is in the doorway and shuts once he is
        // past its leaves, which never touch him
        touched = float.MaxValue;
        var shutAt = float.NaN;
        Hold(engine, 8f, () =>
        {
            if (float.IsNaN(shutAt) && !doorAnimator.GetBool("BarnOpen"))
            {
                shutAt = Out(door, farmer.Position);
            }
            if (Out(door, farmer.Position) > 0f)
            {
                touched = MathF.Min(touched, Clearance(doorAnimator, capsule));
            }
        }, Key.S);
        engine.RunSeconds(1.5f, Dt);
        touched = MathF.Min(touched, Clearance(doorAnimator, capsule));
        output.WriteLine($"side {side}: shut at {shutAt:0.00} m out, closest to a leaf {touched:0.00}, now {Out(door, farmer.Position):0.00}");
        Assert.True(shutAt > 5f, $"the door shut {shutAt:0.00} m out");
        Assert.True(touched > 0f, $"a leaf came {-touched:0.00} m into the farmer");
    }

    [Fact]
    public void The_sheep_barns_door_shuts_behind_the_whole_herded_flock_and_pushes_no_sheep()
    {
        using var engine = StoryStart.OpenWorld(15, 5000, Dt);
        var driver = (StoryAutoplay)AutoplayRegistry.Attach(engine, "story")!;
        Assert.True(engine.RunUntil(() => driver.Current == StoryAutoplay.Stage.Herding, 40000, Dt), $"no herding ({driver.Reason})");
        var gc = HB_GameController.instance!;
        var flock = gc.barnHouseSheep!;
        var volume = gc.BarnTriggers[0].GetComponent<BarnUnlock>()!;
        var door = volume.DoorAnimmation!.Transform;
        var sheep = Enumerable.Range(0, flock.Transform.ChildCount).Select(k => flock.Transform.GetChild(k)).ToList();
        var start = sheep.Select(x => x.Position).ToList();
        var walk = flock.Transform.Forward;
        Assert.True(volume.DoorAnimmation.GetBool(BarnUnlock.DoorParameter), "the sheep barn's door is not open for the flock");

        // the driver holds the animal control as a player would, until the door shuts on the flock
        var last = start.ToList();
        Assert.True(engine.RunUntil(() =>
        {
            if (!flock.ActiveInHierarchy)
            {
                return true;
            }
            for (var k = 0; k < sheep.Count; k++)
            {
                last[k] = sheep[k].Position;
            }
            return false;
        }, 1200, Dt), "the door did not shut on the flock");
        Assert.False(volume.DoorAnimmation.GetBool(BarnUnlock.DoorParameter));
        for (var k = 0; k < sheep.Count; k++)
        {
            // wholly behind the door, having moved only straight ahead
            var moved = last[k] - start[k];
            var aside = moved - walk * Vector3.Dot(moved, walk);
            output.WriteLine($"sheep {k}: {Out(door, last[k]):0.00} m out of the door, {aside.Length():0.000} m aside");
            Assert.True(Out(door, last[k]) < -0.8f, $"sheep {k} is {Out(door, last[k]):0.00} m out of the door as it shuts");
            Assert.True(aside.Length() < 0.01f, $"sheep {k} was pushed {aside.Length():0.000} m aside");
        }

        // the sheep race is offered behind the shut door
        Assert.True(engine.RunUntil(() => MissionCall.instance!.Missions[1].ActiveInHierarchy, 400, Dt), "no sheep race offer");
        Assert.All(sheep, x => Assert.False(x.GameObject.ActiveInHierarchy));
    }
}
