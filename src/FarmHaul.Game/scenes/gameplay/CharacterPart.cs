using FarmHaul.Platform.Character;
using FarmHaul.Platform.Minimap;
using FarmHaul.Platform.Outline;
using static FarmHaul.Game.GamePlaySceneBuilder;
using Ui = FarmHaul.Game.GamePlayUi;

namespace FarmHaul.Game;

/// <summary>
/// What the character part built: the walking farmer with its camera and garbage collector, the on-foot controls
/// with the hand button, the barn house's bags, volume and door, and the market's purchase points (entry 0 offers an
/// animal, entry 1 is "coming soon").
/// </summary>
public sealed record CharacterParts(
    GameObject Character,
    ThirdPersonCharacter Walker,
    GameObject CharCam,
    GarbageCollector Garbage,
    Button HandButton,
    GameObject OnFootControls,
    List<GameObject> GarbageBags,
    GameObject BarnHouseTrigger,
    Animator BarnHouseDoorAnimator,
    List<AnimalQuality> PurchasePoints);

/// <summary>
/// The walking character with its camera and on-foot controls, the barn house's door and volume with the garbage
/// of the cleaning task, and the animal purchase points of the market.
/// </summary>
internal sealed class CharacterPart(Engine engine)
{
    private static readonly Material FarmerShirtMat = new("FarmerShirt", new Color(0.22f, 0.45f, 0.75f));
    private static readonly Material FarmerJeansMat = new("FarmerJeans", new Color(0.2f, 0.25f, 0.4f));
    private static readonly Material FarmerSkinMat = new("FarmerSkin", new Color(0.93f, 0.76f, 0.62f));
    private static readonly Material FarmerHatMat = new("FarmerHat", new Color(0.82f, 0.68f, 0.38f));
    private static readonly Material FarmerBootMat = new("FarmerBoots", new Color(0.3f, 0.2f, 0.12f));
    private static readonly Material FarmerEyeMat = new("FarmerEyes", new Color(0.08f, 0.07f, 0.06f));
    private static readonly Material TrashBagMat = new("GarbageBag", new Color(0.12f, 0.16f, 0.12f));
    private static readonly Material TrashTieMat = new("GarbageTie", new Color(0.85f, 0.75f, 0.2f));
    private static readonly Material HouseDoorMat = new("BarnHouseDoor", new Color(0.55f, 0.14f, 0.1f)) { Texture = "planks" };
    private static readonly Material MarketSignMat = new("MarketSign", new Color(0.92f, 0.85f, 0.66f)) { Texture = "planks" };

    /// <summary>
    /// Bags of the cleaning task, inside the barn house (local to the building, its door at −z). Four of them:
    /// the fourth completes the task, so no bag is left over to complete it (and pay) a second time.
    /// </summary>
    private static readonly Vector3[] TrashBagPlaces = [new(-7f, 0, -2f), new(6f, 0, 3f), new(-3f, 0, 5f), new(8f, 0, -4f)];

    /// <summary>
    /// How far out from the barn house's door its volume reaches: a walker coming up to the door is in it while
    /// the leaves swing open before him (they sweep 4 m out in 0.9 s), and one walking away is out of it, and the
    /// door shuts, only once he is past the leaves' swing.
    /// </summary>
    internal const float BarnHouseReach = 7f;

    public CharacterParts Build(WorldParts world, InterfaceParts ui, TruckParts trucks, HB_GameController gc)
    {
        var (character, walker, garbage) = BuildWalker(world);
        var (charCam, camera, things) = BuildCharacterCamera(character, walker);
        var (onFoot, hand) = BuildOnFootControls(ui, garbage);
        var (doorAnimator, houseVolume, bags) = BuildBarnHouse(world);
        var purchasePoints = BuildPurchasePoints(world);

        // the minimap camera rides with whichever camera is active; on foot that is the character's
        trucks.MinimapCam.Transform.SetParent(charCam.Transform, keepWorld: false);
        trucks.Traffic.MainCamera = camera;
        gc.Character = character;
        gc.CharCam = charCam;
        gc.CharacterThings = things;
        gc.BarnHouse1 = doorAnimator;
        gc.TrashBags.AddRange(bags);
        return new CharacterParts(character, walker, charCam, garbage, hand, onFoot, bags, houseVolume, doorAnimator, purchasePoints);
    }

    private (GameObject Character, ThirdPersonCharacter Walker, GarbageCollector Garbage) BuildWalker(WorldParts world)
    {
        var start = world.OpenWorldStartPoint.Transform;
        var go = new GameObject(engine, "Character") { Layer = CharacterLayer, Tag = "Player" };
        go.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        // the capsule starts a step above the feet, so kerbs pass under it and the ground ray climbs them
        capsule.Height = 1.4f;
        capsule.Center = new Vector3(0, 1.1f, 0);
        go.AddComponent<Rigidbody>();
        var model = BuildFarmer(go.Transform);
        var walker = go.AddComponent<ThirdPersonCharacter>();
        walker.Animator = model.GetComponent<Animator>();
        go.AddComponent<ThirdPersonInput>().Character = walker;
        go.AddComponent<PlayerController>();
        var garbage = go.AddComponent<GarbageCollector>();
        garbage.garbageLayer = 1 << GarbageLayer;
        garbage.detectionRadius = 2f;
        return (go, walker, garbage);
    }

    /// <summary>A farmer in a straw hat, legs hanging from the hips so they swing while walking.</summary>
    private GameObject BuildFarmer(Transform parent)
    {
        var root = new GameObject(engine, "Farmer", parent);
        VehicleModels.Box(root.Transform, "Torso", new Vector3(0, 1.2f, 0), new Vector3(0.5f, 0.62f, 0.3f), FarmerShirtMat);
        VehicleModels.Box(root.Transform, "Collar", new Vector3(0, 1.5f, 0), new Vector3(0.3f, 0.06f, 0.22f), FarmerShirtMat);
        VehicleModels.Prim(root.Transform, "Head", PrimitiveMesh.Sphere, new Vector3(0, 1.68f, 0), new Vector3(0.3f, 0.32f, 0.3f), FarmerSkinMat);
        // a face: eyes, a nose and ears, so the farmer reads from the front
        VehicleModels.Prim(root.Transform, "EyeL", PrimitiveMesh.Sphere, new Vector3(-0.06f, 1.72f, 0.135f), new Vector3(0.045f, 0.05f, 0.03f), FarmerEyeMat);
        VehicleModels.Prim(root.Transform, "EyeR", PrimitiveMesh.Sphere, new Vector3(0.06f, 1.72f, 0.135f), new Vector3(0.045f, 0.05f, 0.03f), FarmerEyeMat);
        VehicleModels.Prim(root.Transform, "Nose", PrimitiveMesh.Sphere, new Vector3(0, 1.66f, 0.155f), new Vector3(0.06f, 0.07f, 0.07f), FarmerSkinMat);
        VehicleModels.Prim(root.Transform, "EarL", PrimitiveMesh.Sphere, new Vector3(-0.15f, 1.68f, 0), new Vector3(0.04f, 0.08f, 0.06f), FarmerSkinMat);
        VehicleModels.Prim(root.Transform, "EarR", PrimitiveMesh.Sphere, new Vector3(0.15f, 1.68f, 0), new Vector3(0.04f, 0.08f, 0.06f), FarmerSkinMat);
        // a wide straw brim with a band round the crown
        VehicleModels.Prim(root.Transform, "HatBrim", PrimitiveMesh.Cylinder, new Vector3(0, 1.82f, 0), new Vector3(0.62f, 0.035f, 0.62f), FarmerHatMat);
        VehicleModels.Prim(root.Transform, "HatTop", PrimitiveMesh.Cylinder, new Vector3(0, 1.9f, 0), new Vector3(0.3f, 0.16f, 0.3f), FarmerHatMat);
        VehicleModels.Prim(root.Transform, "HatBand", PrimitiveMesh.Cylinder, new Vector3(0, 1.855f, 0), new Vector3(0.31f, 0.04f, 0.31f), FarmerBootMat);
        // arms hang from the shoulders and end in hands; they swing against the legs
        var arms = new Transform[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var shoulder = new GameObject(engine, i == 0 ? "ArmL" : "ArmR", root.Transform);
            shoulder.Transform.LocalPosition = new Vector3(side * 0.33f, 1.47f, 0);
            VehicleModels.Box(shoulder.Transform, "Sleeve", new Vector3(0, -0.29f, 0), new Vector3(0.14f, 0.58f, 0.14f), FarmerShirtMat);
            VehicleModels.Prim(shoulder.Transform, "Hand", PrimitiveMesh.Sphere, new Vector3(0, -0.62f, 0), new Vector3(0.12f, 0.13f, 0.12f), FarmerSkinMat);
            arms[i] = shoulder.Transform;
        }
        var legs = new Transform[4];
        for (var i = 0; i < 2; i++)
        {
            var hip = new GameObject(engine, i == 0 ? "Leg_L" : "Leg_R", root.Transform);
            hip.Transform.LocalPosition = new Vector3(i == 0 ? -0.13f : 0.13f, 0.9f, 0);
            VehicleModels.Box(hip.Transform, "Leg", new Vector3(0, -0.42f, 0), new Vector3(0.18f, 0.84f, 0.2f), FarmerJeansMat);
            VehicleModels.Box(hip.Transform, "Boot", new Vector3(0, -0.84f, 0.05f), new Vector3(0.21f, 0.14f, 0.32f), FarmerBootMat);
            VehicleModels.Box(hip.Transform, "Toe", new Vector3(0, -0.86f, 0.2f), new Vector3(0.2f, 0.1f, 0.08f), FarmerBootMat);
            legs[i] = hip.Transform;
        }
        // the swing pairs the first with the fourth and the second with the third: each leg with the other side's arm
        legs[2] = arms[0];
        legs[3] = arms[1];
        var anim = root.AddComponent<Animator>();
        anim.AddClip(new LegSwingClip(legs, "isRunning", 8f, 30f));
        return root;
    }

    private (GameObject Go, Camera Camera, GameObject Things) BuildCharacterCamera(GameObject character, ThirdPersonCharacter walker)
    {
        var charCam = new GameObject(engine, "CharCam");
        var cam = charCam.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClip = 800f;
        cam.NearClip = 0.1f; // a small near plane lets the camera come close to a wall behind the character
        cam.CullingMask = ~(1 << MinimapRoute.DefaultLayer);
        var follow = charCam.AddComponent<ThirdPersonCamera>();
        follow.Target = character.Transform;
        follow.Character = walker;
        charCam.AddComponent<OutlineEffect>();
        walker.CameraTransform = charCam.Transform;
        // further on-foot things switched together with the camera: a ring marking the character on the ground
        var things = new GameObject(engine, "CharacterThings", charCam.Transform);
        var ring = new GameObject(engine, "PlayerRing", character.Transform);
        ring.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        ring.Transform.LocalScale = new Vector3(1.1f, 0.01f, 1.1f);
        var r = ring.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Cylinder;
        r.Material = new Material("PlayerRing", new Color(1f, 0.85f, 0.2f, 0.6f)) { Unlit = true };
        r.CastShadows = false;
        return (charCam, cam, things);
    }

    private static (GameObject Root, Button Hand) BuildOnFootControls(InterfaceParts ui, GarbageCollector garbage)
    {
        var root = UiKit.Rect(ui.CharCanvas.Transform, "OnFootControls", UiPlace.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080)));
        root.GetComponent<RectTransform>()!.Stretch();
        var bottomLeft = new Vector2(0, 1);
        var bottomRight = new Vector2(1, 1);
        var pad = UiKit.Rect(root.Transform, "Pad", UiPlace.At(bottomLeft, new Vector2(40, -40), new Vector2(420, 420)));
        OnFootHold(pad.Transform, "Forward", new Vector2(0.5f, 0), new Vector2(0, 0), "arrow_up", OnFootControlKind.Forward);
        OnFootHold(pad.Transform, "Back", new Vector2(0.5f, 1), new Vector2(0, 0), "arrow_down", OnFootControlKind.Back);
        OnFootHold(pad.Transform, "Left", new Vector2(0, 0.5f), new Vector2(0, 0), "arrow_left", OnFootControlKind.Left);
        OnFootHold(pad.Transform, "Right", new Vector2(1, 0.5f), new Vector2(0, 0), "arrow_right", OnFootControlKind.Right);
        var run = OnFootHold(root.Transform, "Run", bottomRight, new Vector2(-350, -40), "icon_play", OnFootControlKind.Run);
        UiKit.Label(run.Transform, "Caption", UiPlace.At(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(150, 40)), "RUN", 30, Color.White, bold: true, outline: true).RaycastTarget = false;
        // the run button's icon sits higher and smaller, above its caption
        run.Transform.Find("Icon")!.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -22), new Vector2(68, 68), new Vector2(0.5f, 0.5f));

        var hand = UiKit.Button(root.Transform, "HandButton", UiPlace.At(bottomRight, new Vector2(-530, -40), new Vector2(170, 170)), "", Ui.Orange, icon: "icon_hand", look: ButtonLook.Raised);
        garbage.handButton = hand;
        return (root, hand);
    }

    private static GameObject OnFootHold(Transform parent, string name, Vector2 anchor, Vector2 pos, string icon, OnFootControlKind kind)
    {
        var go = UiKit.Panel(parent, name, UiPlace.At(anchor, pos, new Vector2(150, 150)), new Color(1, 1, 1, 0.22f), 36f, "button").GameObject;
        UiKit.Icon(go.Transform, "Icon", UiPlace.Centred(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90)), icon);
        go.AddComponent<OnFootHoldButton>().Kind = kind;
        return go;
    }

    private (Animator Door, GameObject Volume, List<GameObject> Bags) BuildBarnHouse(WorldParts world)
    {
        var house = world.BarnHouse.Transform;
        // the wide door: two leaves hinged at the sides of the opening, swinging outwards on "BarnOpen"
        var door = world.BarnHouseDoor;
        var doorRoot = new GameObject(engine, "BarnHouseDoor", door);
        var anim = doorRoot.AddComponent<Animator>();
        const float width = 8f, height = 6f;
        for (var side = -1; side <= 1; side += 2)
        {
            var hinge = new GameObject(engine, side < 0 ? "LeafL" : "LeafR", doorRoot.Transform);
            hinge.Transform.LocalPosition = new Vector3(side * width * 0.5f, 0, 0);
            BarnPart.DoorLeafSolid(VehicleModels.Box(hinge.Transform, "Leaf", new Vector3(-side * width * 0.25f, height * 0.5f, 0), new Vector3(width * 0.5f - 0.05f, height, 0.15f), HouseDoorMat));
            anim.AddClip(new HingeClip(hinge.Transform, "BarnOpen", 0f, side * 100f, 110f, Vec.Up));
        }

        // the volume fills the inside and reaches out in front of the door (the house's −z side)
        var volume = new GameObject(engine, "BarnHouseVolume", house) { Tag = BarnHouseTag };
        var front = house.InverseTransformPoint(door.Position).Z - BarnHouseReach;
        const float back = 8.5f;
        volume.Transform.LocalPosition = new Vector3(0, 2f, (front + back) * 0.5f);
        var v = volume.AddComponent<BoxCollider>();
        v.IsTrigger = true;
        v.Size = new Vector3(24f, 4f, back - front);

        var list = new List<GameObject>();
        var bags = new GameObject(engine, "TrashBags", house).Transform;
        for (var i = 0; i < TrashBagPlaces.Length; i++)
        {
            var bag = new GameObject(engine, "TrashBag" + i, bags) { Layer = GarbageLayer };
            bag.Transform.LocalPosition = TrashBagPlaces[i];
            VehicleModels.Prim(bag.Transform, "Sack", PrimitiveMesh.Sphere, new Vector3(0, 0.4f, 0), new Vector3(0.8f, 0.85f, 0.75f), TrashBagMat);
            VehicleModels.Prim(bag.Transform, "Tie", PrimitiveMesh.Cone, new Vector3(0, 0.9f, 0), new Vector3(0.25f, 0.25f, 0.25f), TrashTieMat);
            var c = bag.AddComponent<SphereCollider>();
            c.IsTrigger = true;
            c.Radius = 0.5f;
            c.Center = new Vector3(0, 0.4f, 0);
            var outline = bag.AddComponent<Outline>();
            outline.EraseRenderer = true;
            outline.Color = new Color(1f, 0.9f, 0.2f);
            outline.Width = 4f;
            list.Add(bag);
        }
        return (anim, volume, list);
    }

    private List<AnimalQuality> BuildPurchasePoints(WorldParts world)
    {
        var points = new List<AnimalQuality>();
        var root = new GameObject(engine, "AnimalPurchasePoints", world.AnimalMarket).Transform;
        // the sheep is for sale beside the market's marker; the cow comes later
        points.Add(AddPurchasePoint(root, "SheepPurchasePoint", new Vector3(-5f, 0, 12f), "sheep", "Sheep", "animal_sheep", 500, 35, 10, offers: true));
        points.Add(AddPurchasePoint(root, "CowPurchasePoint", new Vector3(8f, 0, 12f), "cow", "Cow", "animal_cow", 1200, 80, 20, offers: false));
        return points;
    }

    private AnimalQuality AddPurchasePoint(Transform parent, string name, Vector3 local, string kind, string title, string sprite,
        int price, int milk, int increase, bool offers)
    {
        var go = new GameObject(engine, name, parent) { Tag = AnimalPurchasePointTag };
        go.Transform.LocalPosition = local;
        var c = go.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(3.5f, 2.5f, 3.5f);
        c.Center = new Vector3(0, 1.25f, 0);
        var q = go.AddComponent<AnimalQuality>();
        q.Animalimg = sprite;
        q.AnimalName = title;
        q.AnimalPrice = price;
        q.AnimalMilkPercentage = milk;
        q.AnimalPriceInCreament = increase;
        q.commingSoon = offers; // a set flag offers the purchase
        var show = AnimalModels.Build(kind, go.Transform);
        show.Transform.LocalPosition = new Vector3(0, 0, 2.2f);
        show.Transform.LocalRotation = Vec.Euler(0, 150, 0);
        VehicleModels.Box(go.Transform, "Sign", new Vector3(1.8f, 1.6f, 1.2f), new Vector3(1.4f, 0.7f, 0.08f), MarketSignMat);
        VehicleModels.Box(go.Transform, "SignPost", new Vector3(1.8f, 0.7f, 1.2f), new Vector3(0.12f, 1.4f, 0.12f), MarketSignMat);
        return q;
    }
}
