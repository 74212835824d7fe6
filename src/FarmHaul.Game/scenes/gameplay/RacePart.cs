/*
 * Assembles two playable races and one shared countdown out of scene objects, and stores their
 * handles on the game controller. Build calls BuildRaceTrack once per race record; that lays the
 * ground, makes three runners through BuildRunner, then wires the finish, cameras, standings and
 * screen controls to them. The wiring runs last because it needs the runners' transforms and
 * animators. Track objects hang under a race root in the world, while the run control and
 * countdown hang on the canvas, so showing a race root does not show its controls. The race roots,
 * run controls, finish cameras and countdown all start inactive.
 */
using System.Globalization;
using static FarmHaul.Game.StoryPanelUi;

namespace FarmHaul.Game;

/// <summary>What the races part built: the horse race, the sheep race and the start countdown (3, 2, 1, GO).</summary>
public sealed record RaceParts(RaceTrack HorseRace, RaceTrack SheepRace, GameObject StartCounter);

/// <summary>
/// The horse race and the sheep race of content/races.json, each laid along world z with the finish at the greater
/// z: the track, the player's runner (the horse with a rider seated by IK), two computer runners, the finish volume,
/// the finish and ride cameras, the standings with a place label above each runner, the run controls and the start
/// countdown.
/// </summary>
internal sealed class RacePart(Engine engine)
{
    private static readonly Material TrackMat = new("RaceTrack", new Color(0.66f, 0.52f, 0.34f));
    private static readonly Material LaneMat = new("RaceLane", new Color(0.92f, 0.9f, 0.84f));
    private static readonly Material FenceMat = new("RaceFence", new Color(0.96f, 0.96f, 0.94f));
    private static readonly Material FinishDarkMat = new("FinishDark", new Color(0.1f, 0.1f, 0.1f));
    private static readonly Material FinishLightMat = new("FinishLight", new Color(0.97f, 0.97f, 0.97f));
    private static readonly Material BannerMat = new("FinishBanner", new Color(0.82f, 0.16f, 0.14f));
    private static readonly Material SkinMat = new("RiderSkin", new Color(0.93f, 0.74f, 0.6f));
    private static readonly Material BootMat = new("RiderBoots", new Color(0.2f, 0.14f, 0.1f));
    private static readonly Material TrouserMat = new("RiderTrousers", new Color(0.9f, 0.88f, 0.8f));
    /// <summary>
    /// Indexed by the shirt number given to BuildRunner: 0 for the player, then 1 and 2 for the
    /// computer runners.
    /// </summary>
    private static readonly Material[] ShirtMats =
    [
        new("RiderShirtPlayer", new Color(0.2f, 0.45f, 0.9f)),
        new("RiderShirtRed", new Color(0.85f, 0.2f, 0.2f)),
        new("RiderShirtYellow", new Color(0.95f, 0.8f, 0.2f)),
    ];

    /// <summary>
    /// Needs the table's Ground, Horse and Sheep to be set, since each is dereferenced without a
    /// check. Both tracks use the same ground centre, so they occupy the same place and are meant
    /// to be shown one at a time through their roots.
    /// </summary>
    public RaceParts Build(RaceTable table, WorldParts world, InterfaceParts ui, HB_GameController gc)
    {
        var parent = world.World.Transform;
        var center = table.Ground!.Center;
        var canvas = ui.Canvas.Transform;
        var horse = BuildRaceTrack(canvas, parent, table.Horse!, center);
        var sheep = BuildRaceTrack(canvas, parent, table.Sheep!, center);
        var startCounter = BuildStartCounter(canvas);
        // The horse level is added before the sheep level, so code that picks a race by list
        // position depends on this order.
        gc.Racelevels.Add(new Level_Data { LevelObject = horse.Root, Objectives = table.Horse!.Objective });
        gc.Racelevels.Add(new Level_Data { LevelObject = sheep.Root, Objectives = table.Sheep!.Objective });
        // The controller has two slots per race, so each track must hold at least two computer
        // runners: Ai[0] stands at negative x and Ai[1] at positive x.
        gc.AiHorse1 = horse.Ai[0].GameObject;
        gc.AiHorse2 = horse.Ai[1].GameObject;
        gc.AiSheep1 = sheep.Ai[0].GameObject;
        gc.AiSheep2 = sheep.Ai[1].GameObject;
        gc.horseRacebtn = horse.RunControlRoot;
        gc.SheepRacebtn = sheep.RunControlRoot;
        gc.StartCounter = startCounter;
        return new RaceParts(horse, sheep, startCounter);
    }

    private RaceTrack BuildRaceTrack(Transform canvas, Transform parent, RaceRecord layout, Vector3 center)
    {
        // The course is centred on the ground: with a centre z of 100 and a length of 200, the
        // start is at 0 and the finish at 200.
        var startZ = center.Z - layout.Length * 0.5f;
        var finishZ = startZ + layout.Length;
        var root = new GameObject(engine, layout.Name, parent, active: false);
        // World z is set to 0 so that a child's local z equals its world z, as long as the parent
        // is neither rotated nor scaled. Runners and ground pieces are placed with local
        // coordinates but the finish volume and camera with world ones, and they line up only
        // because of this.
        root.Transform.Position = new Vector3(center.X, center.Y, 0f);

        BuildTrackGround(root.Transform, startZ, finishZ, layout.TrackWidth);

        var lane = layout.LaneSpacing;
        var player = BuildRunner(root.Transform, layout, "Player" + Capital(layout.Kind), new Vector3(0, 0, startZ), 0, out var playerAnim, out var riderAnim);
        player.Tag = RaceNames.PlayerTag;
        var sound = player.AddComponent<AudioSource>();
        sound.Clip = new AudioClip(layout.Kind + "_run");
        sound.Loop = true;
        sound.PlayOnAwake = true;
        // Left disabled, so the looping run sound does not begin merely because the race root is
        // shown.
        sound.Enabled = false;

        // AiSpeeds is read with the same index, so the record needs a speed for each computer
        // runner.
        var ais = new AIHorseRunner[RaceTable.AiRunners];
        for (var i = 0; i < ais.Length; i++)
        {
            // The player holds the middle lane at x 0. With a spacing of 3 the runners stand at
            // -3, 0 and 3; a third computer runner would land on top of the second, because every
            // index but 0 gets the positive side.
            var x = i == 0 ? -lane : lane;
            var ai = BuildRunner(root.Transform, layout, "Ai" + Capital(layout.Kind) + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector3(x, 0, startZ), i + 1,
                out var aiAnim, out var aiRider);
            ai.Tag = RaceNames.AiTag;
            // Here the source goes on the animator's object, whereas the player's sits on the
            // runner root, so a lookup for one will not find the other in the same place.
            var aiSound = aiAnim.GameObject.AddComponent<AudioSource>();
            aiSound.Clip = new AudioClip(layout.Kind + "_run");
            aiSound.Loop = true;
            aiSound.PlayOnAwake = true;
            aiSound.Volume = 0.6f;
            aiSound.Enabled = false;
            var runner = ai.AddComponent<AIHorseRunner>();
            runner.horseAnimator = aiAnim;
            runner.RiderAnimator = aiRider;
            runner.hasRider = layout.Riders;
            runner.runSpeed = layout.AiSpeeds[i];
            ais[i] = runner;
        }

        // finish volume across the track, and the finish camera watching the line
        var finish = new GameObject(engine, "FinishLine", root.Transform);
        finish.Transform.Position = new Vector3(center.X, center.Y + 1.5f, finishZ);
        var volume = finish.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // Reaches 3 units beyond each outer lane: a spacing of 3 gives a width of 12. Being 3 high
        // and centred 1.5 up, it stands on the ground.
        volume.Size = new Vector3(lane * 2f + 6f, 3f, 1f);
        var raceCam = new GameObject(engine, "RaceCam", root.Transform, active: false);
        raceCam.Transform.Position = new Vector3(center.X + 12f, center.Y + 4.5f, finishZ + 8f);
        // Placed 8 units past the line and aimed 10 units before it, so the camera looks back at
        // the runners as they arrive.
        raceCam.Transform.LookAt(new Vector3(center.X, center.Y + 1f, finishZ - 10f));
        var rc = raceCam.AddComponent<Camera>();
        // Higher than the ride camera's depth of 5, so this view is drawn over it once the object
        // is activated.
        rc.Depth = 10f;
        rc.FieldOfView = 55f;
        var fp = finish.AddComponent<RaceFinishPoint>();
        fp.RaceCam = raceCam;

        // ride camera behind the player's runner; the rig holds the view's pitch so the bob's tilt eases about rest
        var rig = new GameObject(engine, "RideCamRig", player.Transform);
        rig.Transform.LocalPosition = layout.Riders ? new Vector3(0, 3.3f, -4.8f) : new Vector3(0, 1.9f, -3.6f);
        rig.Transform.LocalRotation = Vec.Euler(layout.Riders ? 12f : 10f, 0, 0);
        var camGo = new GameObject(engine, "RideCamera", rig.Transform);
        var cam = camGo.AddComponent<Camera>();
        cam.Depth = 5f;
        cam.FarClip = 600f;
        var bob = camGo.AddComponent<HorseCameraBob>();

        // standings and the run control (its root also holds the place labels, so both show from the GO on)
        var standings = root.AddComponent<HorsePosition3DSystem>();
        standings.finishPoint = finish.Transform;
        // The player comes first. BuildRunControl makes its labels from this same array, so
        // horses[i] and horseTexts[i] refer to the same runner; reorder both or neither.
        standings.horses = [player.Transform, ais[0].Transform, ais[1].Transform];
        // The last argument lifts the place labels: 3.6 clears a seated rider, whose cap tops out
        // near 2.9, and 1.9 serves an animal without one.
        var (controlRoot, control, labels) = BuildRunControl(canvas, layout, standings.horses, layout.Riders ? 3.6f : 1.9f);
        control.horseAnimator = playerAnim;
        control.horseTransform = player.Transform;
        control.RiderAnimator = riderAnim;
        control.hasRider = layout.Riders;
        control.runSpeed = layout.PlayerSpeed;
        control.horseCameraBob = bob;
        standings.horseTexts = labels;
        return new RaceTrack(root, player.Transform, ais, fp, standings, bob, raceCam, controlRoot, control, startZ, finishZ);
    }

    /// <summary>
    /// Turns "horse" into "Horse" for object names, using invariant casing so the result does not
    /// vary with the system language. An empty string would throw at s[0].
    /// </summary>
    private static string Capital(string s) => char.ToUpperInvariant(s[0]) + s[1..];

    private static void BuildTrackGround(Transform root, float startZ, float finishZ, float width)
    {
        var len = finishZ - startZ;
        var mid = (startZ + finishZ) * 0.5f;
        // Shifting the middle by 4 and adding 24 to the length makes the ground run from 8 units
        // before the start to 16 past the finish, leaving more room for runners to pass the line.
        var ground = VehicleModels.Prim(root, "Track", PrimitiveMesh.Box, new Vector3(0, 0.02f, mid + 4f), new Vector3(width, 0.04f, len + 24f), TrackMat);
        ground.GetComponent<MeshRenderer>()!.IsStatic = true;
        // Runners are centred on startZ and the horse's collider reaches 1.1 ahead, so the line at
        // 1.2 lies right at its nose. Its height of 0.05 lifts it above the track's top face at
        // 0.04, which keeps the two surfaces from flickering.
        var start = VehicleModels.Prim(root, "StartLine", PrimitiveMesh.Box, new Vector3(0, 0.05f, startZ + 1.2f), new Vector3(width, 0.02f, 0.3f), LaneMat);
        start.GetComponent<MeshRenderer>()!.IsStatic = true;
        // chequered finish line
        const int squares = 14;
        for (var i = 0; i < squares; i++)
        {
            for (var row = 0; row < 2; row++)
            {
                // The parity of column plus row alternates the colours along and across the line.
                // The two rows, each 0.5 deep, meet exactly at finishZ, and a width of 14 gives
                // squares 1 wide with the first centred at -6.5.
                var m = (i + row) % 2 == 0 ? FinishDarkMat : FinishLightMat;
                VehicleModels.Prim(root, "Chequer", PrimitiveMesh.Box,
                    new Vector3(-width * 0.5f + (i + 0.5f) * width / squares, 0.05f, finishZ - 0.25f + row * 0.5f),
                    new Vector3(width / squares, 0.02f, 0.5f), m).GetComponent<MeshRenderer>()!.IsStatic = true;
            }
        }
        // finish arch
        for (var side = -1; side <= 1; side += 2)
        {
            VehicleModels.Prim(root, "ArchPost", PrimitiveMesh.Box, new Vector3(side * (width * 0.5f + 0.4f), 2.5f, finishZ), new Vector3(0.35f, 5f, 0.35f), FenceMat);
        }
        // The extra 1.2 of width takes the banner just past the outer faces of both posts, and its
        // lower edge at 4.25 stays well above a mounted rider.
        VehicleModels.Prim(root, "FinishBanner", PrimitiveMesh.Box, new Vector3(0, 4.7f, finishZ), new Vector3(width + 1.2f, 0.9f, 0.12f), BannerMat);
        // fences along both sides
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * (width * 0.5f + 0.6f);
            // Posts stand every 6 units; for a start at 0 and a finish at 100 they run from -6 to
            // 114.
            for (var z = startZ - 6f; z <= finishZ + 14f; z += 6f)
            {
                VehicleModels.Prim(root, "Post", PrimitiveMesh.Box, new Vector3(x, 0.55f, z), new Vector3(0.15f, 1.1f, 0.15f), FenceMat)
                    .GetComponent<MeshRenderer>()!.IsStatic = true;
            }
            for (var r = 0; r < 2; r++)
            {
                // The rails cover the same stretch as the post loop, from 6 before the start to 14
                // past the finish. When that stretch is not a multiple of 6, the rails extend a
                // little beyond the last post.
                VehicleModels.Prim(root, "Rail", PrimitiveMesh.Box, new Vector3(x, 0.45f + r * 0.45f, mid + 4f), new Vector3(0.08f, 0.1f, len + 20f), FenceMat)
                    .GetComponent<MeshRenderer>()!.IsStatic = true;
            }
        }
    }

    /// <summary>A runner: its root carries the collider (tagged by the caller) and moves; the animal model sits under it.</summary>
    private GameObject BuildRunner(Transform parent, RaceRecord layout, string name, Vector3 localPos, int shirt, out Animator animal, out Animator? rider)
    {
        var go = new GameObject(engine, name, parent);
        go.Transform.LocalPosition = localPos;
        var model = AnimalModels.Build(layout.Kind, go.Transform);
        // Reuses the model's own animator if it has one, so the out value is set either way and no
        // second animator is added.
        animal = model.GetComponent<Animator>() ?? model.AddComponent<Animator>();
        var horse = layout.Kind == "horse";
        var box = go.AddComponent<BoxCollider>();
        box.Size = horse ? new Vector3(0.8f, 2f, 2.2f) : new Vector3(0.7f, 1f, 1.1f);
        // Raising the centre by half the height rests the box's underside on the runner's origin,
        // at ground level.
        box.Center = new Vector3(0, box.Size.Y * 0.5f, 0);
        go.AddComponent<Rigidbody>();
        // The rider hangs under the model rather than the runner root, so it follows any motion of
        // the model itself. Without riders the out value is null, and hasRider is set from the
        // same flag.
        rider = layout.Riders ? BuildRider(model.Transform, ShirtMats[shirt % ShirtMats.Length]) : null;
        return go;
    }

    /// <summary>A rider from primitives, hands and feet pinned by <see cref="IKControl"/> to the reins and the stirrups.</summary>
    private Animator BuildRider(Transform horse, Material shirt)
    {
        // These targets are children of the horse model, in its local space, so they travel with
        // it. Their numbers are fitted to that model's shape and must change if its proportions
        // do.
        var reinsR = Point(horse, "ReinsR", new Vector3(0.16f, 2.02f, 0.5f));
        var reinsL = Point(horse, "ReinsL", new Vector3(-0.16f, 2.02f, 0.5f));
        var stirrupR = Point(horse, "StirrupR", new Vector3(0.42f, 1.28f, 0f));
        var stirrupL = Point(horse, "StirrupL", new Vector3(-0.42f, 1.28f, 0f));
        var look = Point(horse, "LookAhead", new Vector3(0f, 2.6f, 12f));

        var rider = new GameObject(engine, "Rider", horse);
        // The seat height agrees with the foot pose below: 1.88 minus 0.6 is 1.28, the stirrups'
        // height, so the feet rest close to their targets even before IK moves them.
        rider.Transform.LocalPosition = new Vector3(0, 1.88f, -0.15f);
        var anim = rider.AddComponent<Animator>();
        VehicleModels.Prim(rider.Transform, "Torso", PrimitiveMesh.Box, new Vector3(0, 0.36f, 0.05f), new Vector3(0.42f, 0.56f, 0.26f), shirt)
            .Transform.LocalRotation = Vec.Euler(12, 0, 0);
        VehicleModels.Prim(rider.Transform, "Head", PrimitiveMesh.Sphere, new Vector3(0, 0.82f, 0.12f), new Vector3(0.26f, 0.28f, 0.26f), SkinMat);
        VehicleModels.Prim(rider.Transform, "Cap", PrimitiveMesh.Cylinder, new Vector3(0, 0.97f, 0.12f), new Vector3(0.28f, 0.08f, 0.28f), shirt);
        for (var side = -1; side <= 1; side += 2)
        {
            VehicleModels.Prim(rider.Transform, side < 0 ? "ThighL" : "ThighR", PrimitiveMesh.Box, new Vector3(side * 0.26f, -0.05f, 0.1f), new Vector3(0.15f, 0.15f, 0.45f), TrouserMat);
            VehicleModels.Prim(rider.Transform, side < 0 ? "UpperArmL" : "UpperArmR", PrimitiveMesh.Box, new Vector3(side * 0.25f, 0.42f, 0.25f), new Vector3(0.11f, 0.11f, 0.4f), shirt)
                .Transform.LocalRotation = Vec.Euler(35, 0, 0);
        }
        // Hands and feet are separate pieces directly under the rider, so IK can move each alone;
        // the thighs and upper arms are not registered as bones and keep their fixed pose.
        var handR = VehicleModels.Prim(rider.Transform, "HandR", PrimitiveMesh.Sphere, new Vector3(0.2f, 0.2f, 0.5f), new Vector3(0.1f, 0.1f, 0.1f), SkinMat).Transform;
        var handL = VehicleModels.Prim(rider.Transform, "HandL", PrimitiveMesh.Sphere, new Vector3(-0.2f, 0.2f, 0.5f), new Vector3(0.1f, 0.1f, 0.1f), SkinMat).Transform;
        var footR = VehicleModels.Prim(rider.Transform, "FootR", PrimitiveMesh.Box, new Vector3(0.4f, -0.6f, 0.1f), new Vector3(0.13f, 0.5f, 0.16f), BootMat).Transform;
        var footL = VehicleModels.Prim(rider.Transform, "FootL", PrimitiveMesh.Box, new Vector3(-0.4f, -0.6f, 0.1f), new Vector3(0.13f, 0.5f, 0.16f), BootMat).Transform;
        // Slots are indexed by goal, so each limb must agree with the target of the same side set
        // on IKControl below; a swapped pair would cross the limbs.
        anim.IKBones[(int)AvatarIKGoal.RightHand] = handR;
        anim.IKBones[(int)AvatarIKGoal.LeftHand] = handL;
        anim.IKBones[(int)AvatarIKGoal.RightFoot] = footR;
        anim.IKBones[(int)AvatarIKGoal.LeftFoot] = footL;
        var ik = rider.AddComponent<IKControl>();
        ik.ikActive = true;
        ik.rightHandObj = reinsR;
        ik.leftHandObj = reinsL;
        ik.rightFootObj = stirrupR;
        ik.leftFootObj = stirrupL;
        ik.lookObj = look;
        return anim;
    }

    private Transform Point(Transform parent, string name, Vector3 local)
    {
        var t = new GameObject(engine, name, parent).Transform;
        t.LocalPosition = local;
        return t;
    }

    /// <summary>
    /// The run control's root (covers the screen, hidden until the countdown ends): the hold button at the bottom
    /// right and a place label kept above each runner.
    /// </summary>
    private (GameObject Root, HorseRunButtonController Control, Text?[] Labels) BuildRunControl(Transform canvas, RaceRecord layout, Transform?[] runners, float labelHeight)
    {
        var root = new GameObject(engine, layout.Name + "RunControl", canvas, active: false);
        root.AddComponent<RectTransform>().Stretch();
        // first on the canvas: the labels that follow the runners are drawn under every panel and the minimap
        root.Transform.SetAsFirstSibling();
        var labelLayer = new GameObject(engine, "PlaceLabels", root.Transform);
        labelLayer.AddComponent<RectTransform>().Stretch();
        // Kept parallel to the runners: labels[i] belongs to runners[i], and index 0, the player,
        // gets the blue background.
        var labels = new Text?[runners.Length];
        for (var i = 0; i < runners.Length; i++)
        {
            var go = new GameObject(engine, "Place" + i.ToString(CultureInfo.InvariantCulture), labelLayer.Transform);
            go.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(120, 56), new Vector2(0.5f, 1f));
            var bg = go.AddComponent<Image>();
            bg.Color = i == 0 ? new Color(0.2f, 0.45f, 0.9f, 0.9f) : new Color(0.1f, 0.1f, 0.1f, 0.75f);
            bg.CornerRadius = 18;
            // The background ignores pointer hits, so a label drifting across the run button does
            // not block the press.
            bg.RaycastTarget = false;
            var text = UiKit.Label(go.Transform, "Text", UiPlace.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(116, 52)), "", 34, Color.White, bold: true, outline: true);
            var follow = go.AddComponent<WorldLabel>();
            follow.target = runners[i];
            follow.offset = new Vector3(0, labelHeight, 0);
            follow.graphics = [bg, text];
            labels[i] = text;
        }
        var button = new GameObject(engine, "RunButton", root.Transform);
        // left of the minimap in the bottom-right corner
        button.AddComponent<RectTransform>().Place(new Vector2(1f, 1f), new Vector2(-340, -60), new Vector2(280, 280));
        var img = button.AddComponent<Image>();
        img.Color = new Color(0.28f, 0.66f, 0.25f, 0.95f);
        // Half of the 280 size, which makes the button a circle.
        img.CornerRadius = 140;
        UiKit.Label(button.Transform, "Label", UiPlace.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 150)), "HOLD\nTO RUN", 46, Color.White, bold: true, outline: true);
        // The controller shares the object with the button's image, where presses land. It is
        // returned unconfigured, and BuildRaceTrack fills in its animators, transform, speed and
        // camera bob.
        var control = button.AddComponent<HorseRunButtonController>();
        return (root, control, labels);
    }

    /// <summary>The start countdown: 3, 2, 1, GO over three seconds; its animation event at the end calls horseActive.</summary>
    private GameObject BuildStartCounter(Transform canvas)
    {
        var go = new GameObject(engine, "StartCounter", canvas, active: false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(320, 320));
        var bg = go.AddComponent<Image>();
        bg.Color = new Color(0.12f, 0.1f, 0.08f, 0.85f);
        bg.CornerRadius = 160;
        bg.RaycastTarget = false;
        var label = UiKit.Label(go.Transform, "Count", UiPlace.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300)), "3", 170, new Color(1f, 0.84f, 0.3f), bold: true, outline: true);
        var anim = go.AddComponent<Animator>();
        // The first entry matches the label's initial text, and the last is the constant from
        // CountdownSound, which watches the same label, so both use one spelling.
        string[] steps = ["3", "2", "1", CountdownSound.Go];
        const float length = 3f;
        var clip = new StateClip(PlayStateOnEnable.CountdownState, length);
        // The event names its method by string, and HorseAiActivation is added to the animator's
        // own object below so that the call can find it.
        clip.AddEvent(length, nameof(HorseAiActivation.horseActive));
        // Four steps share three seconds, so each lasts 0.75: t = 1 gives 1.33 and shows "2",
        // while t = 2.25 gives 3 and shows GO. At t = 3 the index would be 4, past the end, and
        // the clamp keeps it on GO.
        clip.Sample = t => label.Value = steps[Math.Clamp((int)(t / length * steps.Length), 0, steps.Length - 1)];
        anim.AddClip(clip);
        go.AddComponent<HorseAiActivation>();
        // Ties the clip to activation: enabling the object plays the countdown state, so whoever
        // starts a race only has to show this counter. The state name must remain the one the clip
        // was created with.
        go.AddComponent<PlayStateOnEnable>().animator = anim;
        go.AddComponent<CountdownSound>().label = label;
        return go;
    }
}
