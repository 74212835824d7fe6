using FarmHaul.Platform.TouchInput;

namespace FarmHaul.Game;

// Keys for every on-screen action (with a chip on the control showing its key), the phone-style controls
// that hide while a keyboard, mouse or pad is used, and the bag counter of the barn-cleaning task.
public static partial class GamePlaySceneBuilder
{
    /// <summary>Buttons pressed by a key wherever they are, by name: accept with Enter, decline with Esc.</summary>
    private static readonly (string Name, Key Key)[] KeyedButtons =
    [
        ("StartButton", Key.Enter),
        ("NextButton", Key.Enter),
        ("ContinueButton", Key.Enter),
        ("Accept", Key.Enter),
        ("Decline", Key.Escape),
        ("BuyButton", Key.Enter),
        ("NotNowButton", Key.Escape),
        ("OkButton", Key.Enter),
        ("UnlockButton", Key.Enter),
        ("CloseButton", Key.Escape),
        ("Later", Key.Escape),
        ("ResumeButton", Key.Escape),
        ("MenuButton", Key.M),
    ];

    static partial void BuildControls(GamePlayBuild b)
    {
        KeyHint.Attach(b.CarEnterBtn, Key.F);
        KeyHint.Attach(b.CarExitBtn, Key.F);
        KeyHint.Attach(b.ResetCarBtn, Key.R);
        KeyHint.Attach(b.OpenTruckBtn, Key.T);
        KeyHint.Attach(b.CloseTruckBtn, Key.T);
        KeyHint.Attach(b.AnimalControlBtn, Key.Space, hold: true);
        if (b.Garbage.handButton is { } hand)
        {
            KeyHint.Attach(hand.GameObject, Key.F);
        }
        foreach (var race in new[] { b.HorseRace, b.SheepRace })
        {
            if (race?.RunControl is { } run)
            {
                KeyHint.Attach(run.GameObject, Key.Space, hold: true);
            }
        }
        foreach (var canvas in Engine.Current.FindObjectsOfType<Canvas>(includeInactive: true))
        {
            KeyNamedButtons(canvas.Transform);
        }

        BuildGuidance(b);
        BuildBagCounter(b);

        // the phone-style controls show only for touch play (or when the player asks for them)
        var gate = new GameObject("OnScreenControls");
        var controls = gate.AddComponent<OnScreenControls>();
        var onFoot = b.CharCanvas?.Transform.Find("OnFootControls");
        controls.Targets =
        [
            b.CarCanvas?.Transform.Find("DrivingControls")?.GameObject,
            onFoot?.Find("Pad")?.GameObject,
            onFoot?.Find("Run")?.GameObject,
        ];
    }

    private static void KeyNamedButtons(Transform t)
    {
        var go = t.GameObject;
        var button = go.GetComponent<Button>();
        if (button is not null && button.Shortcut != Key.None && t.Find("KeyHint") is null)
        {
            KeyHint.Attach(go, button.Shortcut); // keyed where it was made: only the chip is missing
        }
        else if (button is not null && button.Shortcut == Key.None)
        {
            foreach (var (name, key) in KeyedButtons)
            {
                if (go.Name == name)
                {
                    KeyHint.Attach(go, key);
                    break;
                }
            }
            if (go.Name == "RestartButton")
            {
                // retry is the first choice where the level was lost and there is nothing to go on to
                var alone = t.Parent?.Find("NextButton") is null && t.Parent?.Find("ContinueButton") is null && t.Parent?.Find("ResumeButton") is null;
                KeyHint.Attach(go, alone ? Key.Enter : Key.R);
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            KeyNamedButtons(t.GetChild(i));
        }
    }

    private static readonly Material PickUpBeaconMat = new("PickUpBeacon", new Color(0.18f, 0.61f, 0.88f, 0.35f)) { Unlit = true };
    private static readonly Material PenBeaconMat = new("PenBeacon", new Color(0.3f, 0.85f, 0.39f, 0.35f)) { Unlit = true };
    private static readonly Material BeaconArrowMat = new("BeaconArrow", new Color(1f, 0.82f, 0.25f)) { Unlit = true };

    /// <summary>On foot, a line to the parked truck; in the truck, a beacon over the pick-up and over the pen.</summary>
    private static void BuildGuidance(GamePlayBuild b)
    {
        var walk = new GameObject("WalkToTruckLine", null, active: false);
        var line = walk.AddComponent<LineRenderer>();
        line.Material = new Material("WalkRoute", Color.White) { Unlit = true };
        line.Alignment = LineAlignment.Ground;
        line.StartWidth = 1.2f;
        line.EndWidth = 1.2f;
        line.CastShadows = false;
        var guide = new GameObject("WalkToTruckGuide").AddComponent<WalkToTruckGuide>();
        guide.Line = line;
        guide.GroundMask = RouteGroundMask;

        foreach (var level in b.Levels)
        {
            Beacon(level.pickUpPoint, PickUpBeaconMat);
            Beacon(level.FinishPoint, PenBeaconMat);
        }
    }

    private static void Beacon(GameObject? place, Material column)
    {
        if (place is null)
        {
            return;
        }
        var holder = new GameObject("GuideBeacon", place.Transform);
        var visual = new GameObject("Visual", holder.Transform, active: false);
        VehicleModels.Prim(visual.Transform, "Column", PrimitiveMesh.Cylinder, new Vector3(0, 20f, 0), new Vector3(2.4f, 40f, 2.4f), column)
            .GetComponent<MeshRenderer>()!.CastShadows = false;
        var arrow = VehicleModels.Prim(visual.Transform, "Arrow", PrimitiveMesh.Cone, new Vector3(0, 14f, 0), new Vector3(3f, 3.5f, 3f), BeaconArrowMat);
        arrow.Transform.LocalRotation = Vec.Euler(180, 0, 0);
        arrow.GetComponent<MeshRenderer>()!.CastShadows = false;
        var beacon = holder.AddComponent<GuideBeacon>();
        beacon.Place = place.Transform;
        beacon.Visual = visual;
        beacon.Arrow = arrow.Transform;
    }

    /// <summary>"Bags 0/4" under the instruction line while the barn house is cleaned; the hand button says what it does.</summary>
    private static void BuildBagCounter(GamePlayBuild b)
    {
        if (b.CharCanvas is null || b.Garbage is null)
        {
            return;
        }
        var panel = Ui.Panel("BagCounter", b.CharCanvas.Transform, new Vector2(0.5f, 0f), new Vector2(0, 236), new Vector2(300, 76), Ui.Chip, 30f, active: false);
        Ui.Icon("Icon", panel.Transform, new Vector2(0, 0.5f), new Vector2(44, 0), 50, "icon_hand");
        var label = Ui.Label("Count", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(24, 0), new Vector2(220, 64), "Bags 0/4", 40, Color.White, bold: true, outline: true);
        var counter = panel.Transform.Parent!.GameObject.AddComponent<BagCounter>();
        counter.Collector = b.Garbage;
        counter.Panel = panel;
        counter.Label = label;
        if (b.Garbage.handButton is { } hand)
        {
            Ui.Label("Caption", hand.Transform, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(160, 40), "PICK UP", 30, Color.White, bold: true, outline: true).RaycastTarget = false;
        }
    }
}
