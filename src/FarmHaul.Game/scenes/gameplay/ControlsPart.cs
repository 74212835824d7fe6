using FarmHaul.Platform.TouchInput;
using static FarmHaul.Game.GamePlaySceneBuilder;
using Ui = FarmHaul.Game.GamePlayUi;

namespace FarmHaul.Game;

/// <summary>
/// Keys for every on-screen action (with a chip on the control showing its key), the guidance to the truck and over
/// the career places, the bag counter of the barn-cleaning task, and the gate that shows the phone-style controls
/// only for touch play.
/// </summary>
internal sealed class ControlsPart(Engine engine)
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

    public OnScreenControls Build(WorldParts world, InterfaceParts ui, TruckParts trucks, CharacterParts character, RaceParts races)
    {
        KeyHint.Attach(ui.CarEnterBtn, Key.F);
        KeyHint.Attach(ui.CarExitBtn, Key.F);
        KeyHint.Attach(ui.ResetCarBtn, Key.R);
        KeyHint.Attach(ui.OpenTruckBtn, Key.T);
        KeyHint.Attach(ui.CloseTruckBtn, Key.T);
        KeyHint.Attach(ui.AnimalControlBtn, Key.Space, hold: true);
        KeyHint.Attach(character.HandButton.GameObject, Key.F);
        foreach (var race in new[] { races.HorseRace, races.SheepRace })
        {
            KeyHint.Attach(race.RunControl.GameObject, Key.Space, hold: true);
        }
        foreach (var canvas in engine.FindObjectsOfType<Canvas>(includeInactive: true))
        {
            KeyNamedButtons(canvas.Transform);
        }

        BuildGuidance(world);
        BuildBagCounter(ui, character);

        // the phone-style controls show only for touch play (or when the player asks for them)
        var gate = new GameObject(engine, "OnScreenControls");
        var controls = gate.AddComponent<OnScreenControls>();
        var onFoot = character.OnFootControls.Transform;
        controls.Targets =
        [
            trucks.DrivingControls,
            onFoot.Find("Pad")!.GameObject,
            onFoot.Find("Run")!.GameObject,
        ];
        return controls;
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
    private void BuildGuidance(WorldParts world)
    {
        var walk = new GameObject(engine, "WalkToTruckLine", null, active: false);
        var line = walk.AddComponent<LineRenderer>();
        line.Material = new Material("WalkRoute", Color.White) { Unlit = true };
        line.Alignment = LineAlignment.Ground;
        line.StartWidth = 1.2f;
        line.EndWidth = 1.2f;
        line.CastShadows = false;
        var guide = new GameObject(engine, "WalkToTruckGuide").AddComponent<WalkToTruckGuide>();
        guide.Line = line;
        guide.GroundMask = RouteGroundMask;

        foreach (var level in world.Levels)
        {
            Beacon(level.PickUp, PickUpBeaconMat);
            Beacon(level.Finish, PenBeaconMat);
        }
    }

    private void Beacon(GameObject place, Material column)
    {
        var holder = new GameObject(engine, "GuideBeacon", place.Transform);
        var visual = new GameObject(engine, "Visual", holder.Transform, active: false);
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
    private static void BuildBagCounter(InterfaceParts ui, CharacterParts character)
    {
        var panel = UiKit.Panel(ui.CharCanvas.Transform, "BagCounter", UiPlace.At(new Vector2(0.5f, 0f), new Vector2(0, 236), new Vector2(300, 76)), Ui.Chip, 30f, "panel", active: false).GameObject;
        UiKit.Icon(panel.Transform, "Icon", UiPlace.Centred(new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(50, 50)), "icon_hand");
        var label = UiKit.Label(panel.Transform, "Count", UiPlace.At(new Vector2(0.5f, 0.5f), new Vector2(24, 0), new Vector2(220, 64)), "Bags 0/4", 40, Color.White, bold: true, outline: true);
        var counter = panel.Transform.Parent!.GameObject.AddComponent<BagCounter>();
        counter.Collector = character.Garbage;
        counter.Panel = panel;
        counter.Label = label;
        UiKit.Label(character.HandButton.Transform, "Caption", UiPlace.At(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(160, 40)), "PICK UP", 30, Color.White, bold: true, outline: true).RaycastTarget = false;
    }
}
