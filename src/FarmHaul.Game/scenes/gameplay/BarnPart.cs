/*
 * Builds the barns' part of the gameplay scene and connects it to the controller. Build makes the
 * doors and trigger volumes first, because the herding flock and its camera are placed relative to
 * the first barn's volume; the bought flock and the interface panels follow. Results leave in two
 * ways: fields of HB_GameController, through which gameplay code shows and fills these objects,
 * and the returned BarnParts. The unlock, offer, rating and purchase panels, both flocks and the
 * herding camera start switched off, so something else has to show them.
 */
using FarmHaul.Platform.Minimap;
using static FarmHaul.Game.GamePlaySceneBuilder;
using static FarmHaul.Game.StoryPanelUi;

namespace FarmHaul.Game;

/// <summary>
/// What the barns part built: each barn's trigger volume (with its <see cref="BarnUnlock"/>, indexed like the world's
/// barns), the barn-house sheep, the mission caller, and the controls of the offer, unlock and purchase panels.
/// </summary>
public sealed record BarnParts(
    List<BarnUnlock> BarnVolumes,
    GameObject BarnHouseSheep,
    MissionCall MissionCaller,
    GameObject HorseOfferAccept,
    GameObject HorseOfferDecline,
    GameObject SheepOfferAccept,
    GameObject SheepOfferDecline,
    GameObject BarnUnlockButton,
    GameObject PurchaseBuyButton,
    GameObject PurchaseNotNowButton);

/// <summary>
/// Barns with their doors, locks and volumes; the unlock panel, the mission offers with their countdown, the rating
/// panel and the animal purchase panel.
/// </summary>
internal sealed class BarnPart(Engine engine)
{
    /// <summary>
    /// These materials are static and shared by all barns, so a colour changed here changes on
    /// every door and lock.
    /// </summary>
    private static readonly Material DoorMat = new("BarnDoor", new Color(0.62f, 0.16f, 0.12f));
    private static readonly Material DoorTrimMat = new("BarnDoorTrim", new Color(0.95f, 0.93f, 0.88f));
    private static readonly Material LockMat = new("BarnLock", new Color(0.85f, 0.7f, 0.2f));
    private static readonly Material LockShackleMat = new("BarnLockShackle", new Color(0.7f, 0.72f, 0.75f));

    /// <summary>How many sheep the market's purchase brings (they stand behind its truck park, then ride aboard).</summary>
    internal const int BoughtSheep = 3;

    /// <summary>
    /// Needs at least one barn in the world: the first volume is taken without a check, so an empty
    /// list throws.
    /// </summary>
    public BarnParts Build(WorldParts world, InterfaceParts ui, TruckParts trucks, HB_GameController gc)
    {
        var volumes = new List<BarnUnlock>();
        for (var i = 0; i < world.Barns.Count; i++)
        {
            // The list keeps the order of world.Barns, and the index also goes into the barn's ID,
            // so reordering the barns changes both.
            volumes.Add(BuildBarnDoorAndVolume(world.Barns[i], i));
        }
        // the first barn is the sheep barn of the story
        var sheepBarn = volumes[0];
        // When the truck reaches the barn house, TruckController takes entry 0 of this list,
        // enables its collider and switches it on, so the sheep barn has to be the first one
        // added.
        gc.BarnTriggers.Add(sheepBarn.GameObject);
        var barnHouseSheep = BuildBarnHouseSheep(sheepBarn);
        // TruckController shows this flock and the camera set next when the truck arrives at the
        // barn house, and hides the driving camera and controls in the same step.
        gc.barnHouseSheep = barnHouseSheep;
        gc.BarnHouseCam = BuildBarnHouseCamera(sheepBarn);
        BuildBoughtAnimals(world, trucks, gc);
        var canvas = ui.Canvas.Transform;
        var unlock = BuildUnlockPanel(canvas, gc);
        var offers = BuildMissionCaller(canvas, gc);
        var (buy, notNow) = BuildPurchasePanel(canvas, gc);
        return new BarnParts(volumes, barnHouseSheep, offers.Caller, offers.HorseAccept, offers.HorseDecline, offers.SheepAccept, offers.SheepDecline,
            unlock, buy, notNow);
    }

    /// <summary>
    /// A solid the size of a door leaf on the door layer: it stops the walker and the follow cameras like a wall,
    /// while trucks and animals pass it (the herded flock walks in under a leaf swinging shut).
    /// </summary>
    internal static void DoorLeafSolid(GameObject leaf)
    {
        // The solid is a child of the leaf, so it swings along with the door; a separate object
        // lets it have the door layer while the leaf keeps its own.
        var solid = new GameObject(leaf.Engine, "DoorSolid", leaf.Transform) { Layer = CameraCollision.DoorLayer };
        solid.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// The door (two leaves swinging out on "BarnDoorOpen"), the padlock and the barn's trigger volume across the
    /// doorway. The door point faces out of the barn. The volume sits in an entry group with the barn's sheep,
    /// so closing the door on them hides both.
    /// </summary>
    private BarnUnlock BuildBarnDoorAndVolume(BarnSite barn, int index)
    {
        var door = barn.Door;
        const float width = 6f, height = 4.8f;
        var doorRoot = new GameObject(engine, "Door", door);
        var anim = doorRoot.AddComponent<Animator>();
        // Runs twice, with side -1 for the left leaf and 1 for the right; multiplying by side
        // mirrors the positions and angles below.
        for (var side = -1; side <= 1; side += 2)
        {
            var hinge = new GameObject(engine, side < 0 ? "LeafL" : "LeafR", doorRoot.Transform);
            // The hinge sits at the doorway's edge, x = -3 or 3 for a width of 6, so that turning
            // it swings the leaf about that edge and not about its middle.
            hinge.Transform.LocalPosition = new Vector3(side * width * 0.5f, 0, 0);
            // The leaf's centre lies a quarter of the width towards the middle: from the right
            // hinge at 3 it is moved by -1.5, so the leaf covers roughly x = 0 to 3.
            var inward = -side * width * 0.25f;
            // Taking 0.04 off the width leaves each leaf 0.02 short of the middle, so the two
            // closed leaves do not overlap.
            DoorLeafSolid(VehicleModels.Prim(hinge.Transform, "Leaf", PrimitiveMesh.Box, new Vector3(inward, height * 0.5f, 0), new Vector3(width * 0.5f - 0.04f, height, 0.14f), DoorMat));
            // the white frame and cross of a barn door, on the outer face
            VehicleModels.Prim(hinge.Transform, "TrimTop", PrimitiveMesh.Box, new Vector3(inward, height - 0.12f, 0.1f), new Vector3(width * 0.5f - 0.1f, 0.16f, 0.06f), DoorTrimMat);
            VehicleModels.Prim(hinge.Transform, "TrimBottom", PrimitiveMesh.Box, new Vector3(inward, 0.14f, 0.1f), new Vector3(width * 0.5f - 0.1f, 0.16f, 0.06f), DoorTrimMat);
            // The length of the leaf's diagonal, shortened to stay inside the corners: the root of
            // 3² + 4.8² is about 5.66, which leaves a bar of about 5.26.
            var diag = MathF.Sqrt(width * width * 0.25f + height * height) - 0.4f;
            var cross = VehicleModels.Prim(hinge.Transform, "Cross", PrimitiveMesh.Box, new Vector3(inward, height * 0.5f, 0.1f), new Vector3(0.16f, diag, 0.06f), DoorTrimMat);
            // Tilts the upright bar onto the diagonal: atan2(3, 4.8) is about 32 degrees, with
            // opposite signs on the two leaves so that they mirror each other.
            cross.Transform.LocalRotation = Vec.Euler(0, 0, side * MathF.Atan2(width * 0.5f, height) * Mathf.Rad2Deg);
            // The closed pose has to be read after the hinge has been placed; read earlier, it
            // would hold the wrong position and the clip would move the leaf there.
            var closed = LocalPose.Of(hinge.Transform);
            var open = new LocalPose(closed.Position, Vec.Euler(0, side * 105f, 0));
            // Both leaves' clips go to the one animator on the door root and listen to the same
            // parameter, so a single bool moves the whole door.
            anim.AddClip(new BoolPoseClip(BarnUnlock.DoorParameter, hinge.Transform, closed, open, 1.2f));
        }

        var padlock = new GameObject(engine, "Lock", door);
        // The padlock hangs on the door point and not on a leaf, so it does not swing with the
        // door. At z 0.25 its parts begin at 0.17, clear of the trim, which ends at 0.13.
        padlock.Transform.LocalPosition = new Vector3(0, 1.6f, 0.25f);
        VehicleModels.Prim(padlock.Transform, "Body", PrimitiveMesh.Box, Vector3.Zero, new Vector3(0.5f, 0.45f, 0.16f), LockMat);
        // Turned by 90 degrees about x, the thin cylinder shows its round face to someone standing
        // at the door.
        VehicleModels.Prim(padlock.Transform, "Shackle", PrimitiveMesh.Cylinder, new Vector3(0, 0.32f, 0), new Vector3(0.34f, 0.08f, 0.34f), LockShackleMat)
            .Transform.LocalRotation = Vec.Euler(90, 0, 0);
        VehicleModels.Prim(padlock.Transform, "Hasp", PrimitiveMesh.Box, new Vector3(0, 0.2f, -0.05f), new Vector3(1.2f, 0.12f, 0.06f), LockShackleMat);

        // Other methods rely on this nesting: the flock is placed under the volume's parent, and
        // the camera finds the door point two parents up. A level added or removed here breaks
        // both.
        var entry = new GameObject(engine, "BarnEntry", door);
        var vol = new GameObject(engine, "BarnTrigger", entry.Transform);
        vol.Transform.LocalPosition = new Vector3(0, 1.2f, 0.5f);
        var box = vol.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Seen from the door point, the box covers heights 0 to 2.4 and depths -2 to 3, so it
        // reaches both into the barn and out in front, and it is 0.5 wider than the doorway on
        // each side.
        box.Size = new Vector3(width + 1f, 2.4f, 5f);
        var unlock = vol.AddComponent<BarnUnlock>();
        // The first barn becomes "Barn1"; the invariant culture keeps the ID's digits the same on
        // every system.
        unlock.barnID = "Barn" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        unlock.lockObject = padlock;
        unlock.DoorAnimmation = anim;

        var state = barn.Building.AddComponent<BarnStartState>();
        state.barn = unlock;
        return unlock;
    }

    /// <summary>The barn-house sheep: a small flock outside the sheep barn, facing its door, walked in by the animal control.</summary>
    private GameObject BuildBarnHouseSheep(BarnUnlock sheepBarn)
    {
        var entry = sheepBarn.Transform.Parent!;
        var flock = new GameObject(engine, "BarnHouseSheep", entry, active: false);
        // The flock starts 8 out from the door and is turned round, so its forward axis points at
        // the doorway. The outer edge of the barn's volume is at 3, which leaves the front sheep
        // about 5 to walk.
        flock.Transform.LocalPosition = new Vector3(0, 0, 8f);
        flock.Transform.LocalRotation = Vec.Euler(0, 180, 0);
        var walk = flock.AddComponent<BarnSheepWalk>();
        walk.barn = sheepBarn;
        // nearly abreast, so the last one is in soon after the first
        float[] xs = [-1.1f, 0.2f, 1.2f];
        // Offsets are in the turned flock's space, so a negative z lies farther from the door:
        // -0.6 puts that sheep at 8.6. The array needs one entry for each entry of xs.
        float[] zs = [0f, -0.6f, -0.3f];
        for (var i = 0; i < xs.Length; i++)
        {
            var sheep = AnimalModels.Build("sheep", flock.Transform);
            sheep.Name = "Sheep" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            sheep.Transform.LocalPosition = new Vector3(xs[i], 0, zs[i]);
            sheep.AddComponent<Rigidbody>();
            foreach (var leg in AnimalModels.LegsOf(sheep))
            {
                // The tag and a small collider on each leg let a trigger volume recognise the
                // animal by its legs.
                leg.Tag = GoatLegTag;
                var c = leg.AddComponent<BoxCollider>();
                c.Size = new Vector3(0.15f, 0.4f, 0.15f);
                // Centred 0.2 below the leg's pivot, the 0.4 high box reaches from the pivot
                // downwards.
                c.Center = new Vector3(0, -0.2f, 0);
            }
            // The sheep and its animator are added together, so the same index in both lists means
            // the same animal.
            walk.sheep.Add(sheep.Transform);
            walk.animators.Add(sheep.GetComponent<Animator>()!);
        }
        return flock;
    }

    /// <summary>
    /// The camera beside the flock's way in, looking at the barn door over the sheep (aimed low enough that the flock
    /// stands above the animal control at the bottom of the screen); off until the herding.
    /// </summary>
    private GameObject BuildBarnHouseCamera(BarnUnlock sheepBarn)
    {
        // Climbs from the volume over the entry group to the door point, so the camera stays
        // outside the group and is not hidden along with it.
        var door = sheepBarn.Transform.Parent!.Parent!;
        var go = new GameObject(engine, "BarnHouseCam", door, active: false);
        // In the door point's space this is 7 to the side, 4.5 up and 17 out, well behind the
        // flock's start at 8, so the sheep walk away from the camera.
        go.Transform.LocalPosition = new Vector3(7f, 4.5f, 17f);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClip = 600f;
        cam.Depth = 5f;
        // Clears a single bit, so the camera draws every layer except the one of the minimap
        // route.
        cam.CullingMask = ~(1 << MinimapRoute.DefaultLayer);
        // Has to come after the position is set, because the direction is worked out from where
        // the camera stands; the aim point is converted from door space to world space.
        go.Transform.LookAt(door.TransformPoint(new Vector3(0f, 0.2f, 5f)));
        return go;
    }

    /// <summary>
    /// The bought animals: a few sheep waiting behind the market's truck park, facing the spot behind the trunk, so
    /// that the animal control walks them up the ramp; shown once the loading truck's trunk button is.
    /// </summary>
    private void BuildBoughtAnimals(WorldParts world, TruckParts trucks, HB_GameController gc)
    {
        var pick = trucks.ParkTruckMarker.Transform;
        var holder = new GameObject(engine, "BoughtAnimals", world.OpenWorldRoot.Transform);
        var group = new GameObject(engine, "Flock", holder.Transform, active: false);
        // The component sits on the holder, which stays active, because the flock group it is to
        // show starts switched off.
        var show = holder.AddComponent<BoughtAnimalsShow>();
        show.group = group;
        // LegsInTriggerDetector hides this group in the open world once a leg is inside the truck,
        // and shows the load aboard in its place.
        gc.boughtAnimals = group;
        // Both directions come from the marker's rotation, so the whole layout follows the truck
        // park if it is moved or turned.
        var fwd = Vector3.Transform(Vec.Forward, pick.Rotation);
        var right = Vector3.Transform(Vec.Right, pick.Rotation);
        // This spot, 2.5 behind the marker, is what the sheep are aimed at; nothing is placed
        // there.
        var trunk = pick.Position - fwd * 2.5f;
        // The flock waits 13 behind the marker and 7 to its right, about 12.6 from the aimed spot;
        // at speed 3 the first sheep needs a little over 4 s to get there.
        var basePos = pick.Position - fwd * 13f + right * 7f;
        group.Transform.SetPositionAndRotation(basePos, pick.Rotation);
        for (var i = 0; i < BoughtSheep; i++)
        {
            var a = AnimalModels.Build("sheep", group.Transform);
            a.Name = "BoughtSheep" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Fills rows of two: sheep 0 stands at the base, sheep 1 is 1.3 to its right, and
            // sheep 2 starts the next row 1.6 farther back, since 2 / 2 is 1 in whole numbers.
            a.Transform.Position = basePos + right * ((i % 2) * 1.3f) - fwd * ((i / 2) * 1.6f);
            // The run control moves an animal along its own forward axis and does not steer, so
            // this rotation decides where it ends up. It depends on the animal's position, which
            // therefore has to be set first.
            a.Transform.Rotation = Vec.LookRotation(Vec.Flat(trunk - a.Transform.Position));
            TruckPart.MakeLoadable(a);
            // The flock joins the truck part's shared run list, so the same held button walks
            // these sheep too.
            trucks.AnimalRun.animals.Add(new AllAnimalsRunController.Animal { animator = a.GetComponent<Animator>(), transform = a.Transform, runSpeed = 3f });
        }
    }

    private static GameObject BuildUnlockPanel(Transform canvas, HB_GameController gc)
    {
        var panel = UiKit.Panel(canvas, "BarnUnlockPanel", UiPlace.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 440)), PanelColor, 28f).GameObject;
        panel.AddComponent<ModalLayer>();
        panel.SetActive(false);
        UiKit.Label(panel.Transform, "Title", UiPlace.At(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(680, 70)), "UNLOCK THE BARN", 54, Gold, bold: true, outline: true);
        UiKit.Label(panel.Transform, "Body", UiPlace.At(new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(680, 60)), "Open this barn for your animals.", 34, Color.White, outline: true);
        // The label takes the price from the controller's constant when the panel is built, so the
        // two cannot differ.
        UiKit.Label(panel.Transform, "Price", UiPlace.At(new Vector2(0.5f, 0f), new Vector2(0, 205), new Vector2(680, 64)), HB_GameController.BarnUnlockPrice.ToString(System.Globalization.CultureInfo.InvariantCulture) + " COINS", 46, Gold, bold: true, outline: true);
        var unlock = FlatButton(panel.Transform, "UnlockButton", UiPlace.At(new Vector2(0.5f, 1f), new Vector2(-150, -40), new Vector2(260, 96)), "UNLOCK", Go);
        var close = FlatButton(panel.Transform, "CloseButton", UiPlace.At(new Vector2(0.5f, 1f), new Vector2(150, -40), new Vector2(260, 96)), "NOT NOW", Neutral);
        close.GetComponent<Button>()!.OnClick.AddListener(() => gc.HideBarnUnlockPanel());
        gc.barnUnlockPanel = panel;
        // No click action is bound to the unlock button here; it is handed over through this field
        // and the return value, whereas the close button is complete.
        gc.unlockButton = unlock.GetComponent<Button>();
        return unlock;
    }

    private sealed record Offers(MissionCall Caller, GameObject HorseAccept, GameObject HorseDecline, GameObject SheepAccept, GameObject SheepDecline);

    private Offers BuildMissionCaller(Transform canvas, HB_GameController gc)
    {
        var root = new GameObject(engine, "MissionCall", canvas);
        // The root fills the canvas, so the anchors of the badge, the offers and the rating panel
        // refer to the whole canvas.
        root.AddComponent<RectTransform>().Stretch();
        var mc = root.AddComponent<MissionCall>();
        mc.SpinTimeRemaining = 8f; // the first offer comes 8 s after the countdown starts

        // countdown badge, top centre, shown only while the countdown runs
        var badge = UiKit.Panel(root.Transform, "MissionTimer", UiPlace.At(new Vector2(0.5f, 0f), new Vector2(0, BannerBand + 12), new Vector2(300, 104)), PanelColor, 28f).GameObject;
        var caption = UiKit.Label(badge.Transform, "Caption", UiPlace.At(new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(280, 30)), "NEXT RACE IN", 24, Gold, bold: true, outline: true);
        var time = UiKit.Label(badge.Transform, "Time", UiPlace.At(new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(280, 56)), "", 46, Color.White, bold: true, outline: true);
        // The time label starts empty; the mission caller writes the countdown into it through
        // this field.
        mc.SpinTimeTxt = time;
        var show = badge.AddComponent<MissionTimerBadge>();
        show.caller = mc;
        // Lists the badge's background, caption and digits, which are to appear and vanish
        // together; a graphic added to the badge needs an entry here as well.
        show.graphics = [badge.GetComponent<Image>()!, caption, time];

        var horse = BuildOffer(root.Transform, "HorseRaceOffer", "HORSE RACE",
            "Race your horse against two riders.\nHold RUN to gallop - let go and you fall behind!");
        var sheep = BuildOffer(root.Transform, "SheepRaceOffer", "SHEEP RACE",
            "Your sheep are home. Now race one!\nHold RUN to sprint past the other two sheep.");
        // The mission caller tells the offers apart by position, so the horse race has to be added
        // before the sheep race.
        mc.Missions.Add(horse.Panel);
        mc.Missions.Add(sheep.Panel);

        // Accepting goes straight to the controller, with a separate method for each race; the
        // mission caller is not told from here.
        horse.Accept.OnClick.AddListener(() => gc.RaceMissionAccept());
        // turning an offer down (or closing it) leaves the player in control; the countdown brings the offer back
        horse.Decline.OnClick.AddListener(() => gc.DeclineMission());
        horse.Decline.OnClick.AddListener(() => mc.MissionBack());
        horse.Back.OnClick.AddListener(() => horse.Panel.SetActive(false));
        horse.Back.OnClick.AddListener(() => gc.KeepControlAfterOffer());
        horse.Back.OnClick.AddListener(() => mc.Back());
        sheep.Accept.OnClick.AddListener(() => gc.SheepMissionAccept());
        // Declining the sheep race does not go through DeclineMission, so the steps are bound one
        // by one: close the panel, keep the player in control, then tell the mission caller.
        sheep.Decline.OnClick.AddListener(() => sheep.Panel.SetActive(false));
        sheep.Decline.OnClick.AddListener(() => gc.KeepControlAfterOffer());
        sheep.Decline.OnClick.AddListener(() => mc.MissionBack());
        sheep.Back.OnClick.AddListener(() => sheep.Panel.SetActive(false));
        sheep.Back.OnClick.AddListener(() => gc.KeepControlAfterOffer());
        // The two closing crosses differ in their last step: the horse offer calls Back and the
        // sheep offer SimpleBack, so they cannot simply share one handler.
        sheep.Back.OnClick.AddListener(() => mc.SimpleBack());

        mc.RateusPanel = BuildRatingPanel(root.Transform);
        return new Offers(mc, horse.Accept.GameObject, horse.Decline.GameObject, sheep.Accept.GameObject, sheep.Decline.GameObject);
    }

    /// <summary>
    /// Carries a panel and its three buttons back to the caller, which binds the clicks; BuildOffer
    /// can thus stay the same for both races.
    /// </summary>
    private readonly record struct Offer(GameObject Panel, Button Accept, Button Decline, Button Back);

    private static Offer BuildOffer(Transform parent, string name, string title, string body)
    {
        var panel = UiKit.Panel(parent, name, UiPlace.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 540)), PanelColor, 28f).GameObject;
        panel.AddComponent<ModalLayer>();
        panel.SetActive(false);
        UiKit.Label(panel.Transform, "Title", UiPlace.At(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(760, 80)), title, 62, Gold, bold: true, outline: true);
        UiKit.Label(panel.Transform, "Body", UiPlace.At(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(800, 130)), body, 34, Color.White, outline: true);
        // The reward is fixed text used by both offers and is not read from the payout, so a
        // change of the reward has to be made here too.
        UiKit.Label(panel.Transform, "Reward", UiPlace.At(new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(760, 56)), "WIN: 500 COINS", 38, Gold, bold: true, outline: true);
        var accept = FlatButton(panel.Transform, "Accept", UiPlace.At(new Vector2(0.5f, 1f), new Vector2(-170, -40), new Vector2(300, 100)), "ACCEPT", Go);
        var decline = FlatButton(panel.Transform, "Decline", UiPlace.At(new Vector2(0.5f, 1f), new Vector2(170, -40), new Vector2(300, 100)), "DECLINE", Stop);
        var back = FlatButton(panel.Transform, "Back", UiPlace.At(new Vector2(1f, 0f), new Vector2(-20, 20), new Vector2(72, 72)), "X", Neutral);
        return new Offer(panel, accept.GetComponent<Button>()!, decline.GetComponent<Button>()!, back.GetComponent<Button>()!);
    }

    private GameObject BuildRatingPanel(Transform parent)
    {
        var panel = UiKit.Panel(parent, "RateUsPanel", UiPlace.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 460)), PanelColor, 28f).GameObject;
        panel.AddComponent<ModalLayer>();
        panel.SetActive(false);
        UiKit.Label(panel.Transform, "Title", UiPlace.At(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(760, 70)), "ENJOYING FARMHAUL?", 52, Gold, bold: true, outline: true);
        UiKit.Label(panel.Transform, "Body", UiPlace.At(new Vector2(0.5f, 0f), new Vector2(0, 125), new Vector2(760, 56)), "Tap a star to rate the game.", 34, Color.White, outline: true);
        var rate = panel.AddComponent<RateUsControl>();
        rate.RateUsPanel = panel;
        rate.PlayStoreURL = "https://play.google.com/store/apps/details?id=com.farmhaul.game";
        var glows = new GameObject?[5];
        for (var i = 0; i < 5; i++)
        {
            // A new variable in each round, so each button's click handler keeps its own number;
            // capturing i instead would make all five report the loop's final value.
            var stars = i + 1;
            var star = FlatButton(panel.Transform, "Star" + stars.ToString(System.Globalization.CultureInfo.InvariantCulture), UiPlace.At(new Vector2(0.5f, 0f), new Vector2((i - 2) * 130, 215), new Vector2(110, 110)), "", new Color(0.3f, 0.28f, 0.25f));
            // Half of the button's 110 turns the square into a circle.
            star.GetComponent<Image>()!.CornerRadius = 55;
            var glow = new GameObject(engine, "Glow", star.Transform, active: false);
            // An inset of 12 on each side leaves a square of 86, which the radius of 43 below
            // makes round, so the star's rim stays visible around the glow.
            glow.AddComponent<RectTransform>().Stretch(12, 12, 12, 12);
            var g = glow.AddComponent<Image>();
            g.Color = Gold;
            g.CornerRadius = 43;
            // The glow lies over the button, so it must not catch the pointer, or a lit star could
            // no longer be pressed.
            g.RaycastTarget = false;
            UiKit.Label(star.Transform, "Label", UiPlace.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100)), stars.ToString(System.Globalization.CultureInfo.InvariantCulture), 44, Color.White, bold: true, outline: true);
            glows[i] = glow;
            star.GetComponent<Button>()!.OnClick.AddListener(() => rate.OnStarPressed(stars));
        }
        // Entry i belongs to the button for i + 1 stars, so entry 0 is the glow of the first star.
        rate.StarsGlow = glows;
        var later = FlatButton(panel.Transform, "Later", UiPlace.At(new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(260, 86)), "LATER", Neutral);
        later.GetComponent<Button>()!.OnClick.AddListener(() => rate.ClosePanel());
        return panel;
    }

    private (GameObject Buy, GameObject NotNow) BuildPurchasePanel(Transform canvas, HB_GameController gc)
    {
        var panel = UiKit.Panel(canvas, "AnimalPurchasePanel", UiPlace.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 600)), PanelColor, 28f).GameObject;
        panel.AddComponent<ModalLayer>();
        panel.SetActive(false);
        var frame = UiKit.Panel(panel.Transform, "ImageFrame", UiPlace.At(new Vector2(0f, 0f), new Vector2(50, 50), new Vector2(360, 360)), PanelColor, 28f).GameObject;
        frame.GetComponent<Image>()!.Color = new Color(0.93f, 0.88f, 0.74f);
        var imgGo = new GameObject(engine, "AnimalImage", frame.Transform);
        imgGo.AddComponent<RectTransform>().Stretch(20, 20, 20, 20);
        var img = imgGo.AddComponent<Image>();
        img.RaycastTarget = false;
        img.CornerRadius = 14;
        // The name, price, milk and price-rise labels start empty, while their captions are fixed;
        // the controller gets the empty ones through the fields set at the end, to fill in for the
        // animal on offer.
        var name = UiKit.Label(panel.Transform, "AnimalName", UiPlace.At(new Vector2(0f, 0f), new Vector2(450, 50), new Vector2(500, 76)), "", 56, Gold, align: TextAnchor.MiddleLeft, bold: true, outline: true);
        UiKit.Label(panel.Transform, "PriceCaption", UiPlace.At(new Vector2(0f, 0f), new Vector2(450, 150), new Vector2(240, 50)), "PRICE", 30, Color.White, align: TextAnchor.MiddleLeft, outline: true);
        var price = UiKit.Label(panel.Transform, "AnimalPrice", UiPlace.At(new Vector2(0f, 0f), new Vector2(700, 150), new Vector2(250, 50)), "", 40, Gold, align: TextAnchor.MiddleLeft, bold: true, outline: true);
        UiKit.Label(panel.Transform, "MilkCaption", UiPlace.At(new Vector2(0f, 0f), new Vector2(450, 220), new Vector2(240, 50)), "MILK %", 30, Color.White, align: TextAnchor.MiddleLeft, outline: true);
        var milk = UiKit.Label(panel.Transform, "MilkPercentage", UiPlace.At(new Vector2(0f, 0f), new Vector2(700, 220), new Vector2(250, 50)), "", 40, Color.White, align: TextAnchor.MiddleLeft, bold: true, outline: true);
        UiKit.Label(panel.Transform, "IncreaseCaption", UiPlace.At(new Vector2(0f, 0f), new Vector2(450, 290), new Vector2(240, 50)), "PRICE RISE", 30, Color.White, align: TextAnchor.MiddleLeft, outline: true);
        var rise = UiKit.Label(panel.Transform, "PriceIncreasement", UiPlace.At(new Vector2(0f, 0f), new Vector2(700, 290), new Vector2(250, 50)), "", 40, Color.White, align: TextAnchor.MiddleLeft, bold: true, outline: true);
        var purchaseText = UiKit.Label(panel.Transform, "PurchaseText", UiPlace.At(new Vector2(0f, 0f), new Vector2(450, 360), new Vector2(500, 50)), "Buy this animal for your barn?", 32, Color.White, align: TextAnchor.MiddleLeft, outline: true).GameObject;
        var notAvailable = UiKit.Label(panel.Transform, "NotAvailableText", UiPlace.At(new Vector2(0f, 0f), new Vector2(450, 360), new Vector2(500, 50)), "Coming soon - not for sale yet.", 32, new Color(1f, 0.6f, 0.5f), align: TextAnchor.MiddleLeft, outline: true).GameObject;
        notAvailable.SetActive(false); // the offer and the "not yet" note share a place; opening the panel picks one
        var buy = FlatButton(panel.Transform, "BuyButton", UiPlace.At(new Vector2(0.5f, 1f), new Vector2(-170, -40), new Vector2(300, 100)), "BUY", Go);
        var notNow = FlatButton(panel.Transform, "NotNowButton", UiPlace.At(new Vector2(0.5f, 1f), new Vector2(170, -40), new Vector2(300, 100)), "NOT NOW", Neutral);
        // Placed in the middle, this button overlaps both BUY and NOT NOW, which sit 170 to either
        // side at the same width of 300. All three start active, so opening the panel has to
        // choose between the pair and OK alone.
        var ok = FlatButton(panel.Transform, "OkButton", UiPlace.At(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(300, 100)), "OK", Neutral);
        buy.GetComponent<Button>()!.OnClick.AddListener(() => gc.PurchaseAnimalBtn());
        notNow.GetComponent<Button>()!.OnClick.AddListener(() => gc.notNowPurchaseAnimal());
        // OK runs the same action as NOT NOW, so closing the note for an animal that is not for
        // sale counts as declining it.
        ok.GetComponent<Button>()!.OnClick.AddListener(() => gc.notNowPurchaseAnimal());

        gc.AnimalPurchasePanel = panel;
        gc.AnimalName = name;
        gc.AnimalPrice = price;
        gc.AnimalImage = img;
        gc.milkPercentage = milk;
        gc.PriceIncreasement = rise;
        // The two texts are handed over as objects and not as labels, because one is shown in
        // place of the other while their wording stays the same.
        gc.purchasetext = purchaseText;
        gc.notAvailbletext = notAvailable;
        gc.okbtn = ok;
        gc.notnowbtn = notNow;
        gc.UnlockBtn = buy;
        // OK is missing from the result and can be reached through the controller's okbtn field.
        return (buy, notNow);
    }
}
