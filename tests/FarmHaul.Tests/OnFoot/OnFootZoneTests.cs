/*
 * Checks what happens when the walking character enters or leaves tagged trigger boxes, and how
 * GarbageCollector picks up bags. Walking builds the fixture and gives its character a body and a
 * PlayerController, Zone places a tagged box, and WalkTo moves the character and steps one frame
 * so that the contact is noticed. The asserts then read the controller, the fixture's texts and
 * the store. Anything a handler will need, such as panels, respawn points or component fields, has
 * to be set before WalkTo.
 */
using FarmHaul.Game;
using FarmHaul.Platform.Minimap;
using FarmHaul.Platform.Outline;
using FarmHaul.Tests.Gameplay;

namespace FarmHaul.Tests.OnFoot;

/// <summary>The walking character's marked places, the purchase panel and the barn-cleaning task, on the small fixture.</summary>
public sealed class OnFootZoneTests
{
    private const float Frame = ControllerFixture.Frame;
    /// <summary>
    /// The base point for the character and the zones; offsets from it alone decide which boxes he
    /// stands in.
    /// </summary>
    private static readonly Vector3 Away = new(-400, 0, -400);

    /// <summary>The fixture's character given a body, the on-foot trigger handler and the garbage task.</summary>
    private static (ControllerFixture F, GameObject Ch) Walking(Action<IPreferenceStore>? prefs = null)
    {
        var f = ControllerFixture.OpenWorld(0, prefs);
        var ch = f.C.Character!;
        // Kept inactive while the parts are added, so that collider, body and controller come
        // alive together, already at Away.
        ch.SetActive(false);
        ch.Transform.Position = Away;
        ch.AddComponent<CapsuleCollider>();
        ch.AddComponent<Rigidbody>();
        ch.AddComponent<PlayerController>();
        ch.SetActive(true);
        f.Engine.Step(Frame);
        return (f, ch);
    }

    private static GameObject Zone(Engine engine, string tag, Vector3 at, Transform? parent = null)
    {
        var go = new GameObject(engine, tag, parent, active: false) { Tag = tag };
        // Set in world space after parenting, so a zone under a truck still lies where the test
        // asks, wherever that truck stands.
        go.Transform.Position = at;
        var c = go.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        // Reaches 2 m from the centre along X and Z, which the distances in the tests rely on.
        c.Size = new Vector3(4, 3, 4);
        go.SetActive(true);
        return go;
    }

    private static void WalkTo(ControllerFixture f, GameObject ch, Vector3 at)
    {
        // He is put there rather than walked, so zones lying between the two places are not
        // touched.
        ch.Transform.Position = at;
        f.Engine.Step(Frame);
    }

    [Fact]
    public void Walking_past_two_parked_trucks_leaves_the_index_at_the_last_truck_entered_or_left()
    {
        var (f, ch) = Walking();
        // Disposes of the fixture at the end of the test, as a deconstructed tuple cannot be
        // declared with using itself.
        using var _ = f;
        var c = f.C;
        // Along X the first box covers 8 to 12 and the second 11 to 15, so they overlap from 11 to
        // 12. Standing at 11.5 is inside both, and 14 is inside the second only.
        var a = Zone(f.Engine, "DemoCar", Away + new Vector3(10, 0, 0), c.DemoCars[0].Transform);
        var b = Zone(f.Engine, "DemoCar", Away + new Vector3(13, 0, 0), c.DemoCars[1].Transform);
        a.AddComponent<playerstats>().Carnumber = 0;
        b.AddComponent<playerstats>().Carnumber = 1;

        WalkTo(f, ch, Away + new Vector3(10, 0, 0)); // into A
        Assert.True(c.CarEnterBtn!.ActiveSelf);
        Assert.Equal(0, c.CurrentCarIndex);
        WalkTo(f, ch, Away + new Vector3(11.5f, 0, 0)); // into B as well
        Assert.Equal(1, c.CurrentCarIndex);
        WalkTo(f, ch, Away + new Vector3(14, 0, 0)); // out of A, still in B
        // Leaving a truck's zone writes that truck's number and hides the button, even though he
        // still stands in the other zone.
        Assert.Equal(0, c.CurrentCarIndex);
        Assert.False(c.CarEnterBtn.ActiveSelf);
    }

    [Fact]
    public void Water_puts_the_character_on_the_nearest_bank_three_seconds_later_and_the_banner_goes_a_second_after()
    {
        var (f, ch) = Walking();
        using var _ = f;
        var c = f.C;
        var near = new GameObject(f.Engine, "Near").Transform;
        near.SetPositionAndRotation(Away + new Vector3(0, 0, 8), Vec.Euler(0, 45, 0));
        var far = new GameObject(f.Engine, "Far").Transform;
        far.Position = Away + new Vector3(0, 0, 80);
        c.RespawnPositions.Clear();
        // The far bank is listed first, so taking the first entry would fail. From the water at 20
        // the near bank is 12 m away and the far one 60 m.
        c.RespawnPositions.AddRange([far, near]);
        Zone(f.Engine, "Water", Away + new Vector3(0, 0, 20));
        WalkTo(f, ch, Away + new Vector3(0, 0, 20));
        Assert.True(f.D.wastedText!.ActiveSelf);
        // The clock reads 2.9, then 3.1, then 4.1 seconds: still in the water, on the bank with
        // the banner up, and banner gone.
        f.RunSeconds(2.9f);
        Assert.Equal(Away + new Vector3(0, 0, 20), ch.Transform.Position);
        f.RunSeconds(0.2f);
        Assert.Equal(near.Position, ch.Transform.Position);
        Assert.True(Vec.Angle(near.Rotation, ch.Transform.Rotation) < 0.1f);
        Assert.True(f.D.wastedText.ActiveSelf);
        f.RunSeconds(1f);
        Assert.False(f.D.wastedText.ActiveSelf);
    }

    [Fact]
    public void The_first_visit_to_the_barn_house_starts_the_cleaning_instruction_and_a_second_only_opens_the_door()
    {
        var (f, ch) = Walking();
        using var _ = f;
        var c = f.C;
        c.BarnHouse1 = new GameObject(f.Engine, "BarnDoor").AddComponent<Animator>();
        // The 3D line and the route are switched on first, so that the visit can be seen to switch
        // them off.
        c.Minimap3dLine!.SetActive(true);
        var route = (MinimapRoute)c.MiniMapRoute!;
        route.GameObject.SetActive(true);
        route.Enabled = true;
        Zone(f.Engine, "BarnHouse", Away + new Vector3(30, 0, 0));

        WalkTo(f, ch, Away + new Vector3(30, 0, 0));
        Assert.True(c.BarnHouse1.GetBool("BarnOpen"));
        var text = f.D.InstructionText!;
        Assert.True(text.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(1, f.Store.GetInt(PrefKeys.CleanText, 0));
        Assert.False(route.Enabled);
        Assert.False(c.Minimap3dLine.ActiveSelf);
        Assert.False(c.BarnHousePoint_HUD!.ActiveSelf);
        // The panel opens at once, but its wording is checked only after 1.1 seconds.
        f.RunSeconds(1.1f);
        Assert.Equal("Clean the Barn House", text.Value);

        WalkTo(f, ch, Away);
        Assert.False(c.BarnHouse1.GetBool("BarnOpen"));
        text.Transform.Parent!.GameObject.SetActive(false);
        // With the panel hidden and the text overwritten, an instruction started again by the
        // second visit would show up in either.
        text.Value = "other";
        WalkTo(f, ch, Away + new Vector3(30, 0, 0));
        Assert.True(c.BarnHouse1.GetBool("BarnOpen"));
        Assert.False(text.Transform.Parent.GameObject.ActiveSelf);
        Assert.Equal("other", text.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_purchase_panel_shows_the_half_the_point_asks_for_and_records_its_price(bool offers)
    {
        var (f, ch) = Walking();
        using var _ = f;
        var c = f.C;
        // Every part starts in the opposite state to the one expected: with offers true, the
        // purchase half starts hidden and the okbtn half shown. A panel that left them alone would
        // fail.
        GameObject Part(string name) => new(f.Engine, name, null, active: !offers);
        c.AnimalPurchasePanel = new GameObject(f.Engine, "Panel", null, active: false);
        c.purchasetext = Part("purchasetext");
        c.notnowbtn = Part("notnowbtn");
        c.UnlockBtn = Part("UnlockBtn");
        c.okbtn = new GameObject(f.Engine, "okbtn", null, active: offers);
        c.notAvailbletext = new GameObject(f.Engine, "notAvailbletext", null, active: offers);
        c.AnimalName = new GameObject(f.Engine, "Name").AddComponent<Text>();
        c.AnimalPrice = new GameObject(f.Engine, "Price").AddComponent<Text>();
        c.milkPercentage = new GameObject(f.Engine, "Milk").AddComponent<Text>();
        c.PriceIncreasement = new GameObject(f.Engine, "Increase").AddComponent<Text>();
        c.AnimalImage = new GameObject(f.Engine, "Image").AddComponent<Image>();
        var point = Zone(f.Engine, "AnimalPurchasePoint", Away + new Vector3(0, 0, -30));
        var q = point.AddComponent<AnimalQuality>();
        q.AnimalName = "Sheep";
        q.AnimalPrice = 1250;
        q.AnimalMilkPercentage = 35;
        q.AnimalPriceInCreament = 12;
        q.Animalimg = "animal_sheep";
        // Go by the asserts, not the name: true is the case in which the purchase text and
        // UnlockBtn are shown, false the one that shows notAvailbletext.
        q.commingSoon = offers;

        WalkTo(f, ch, Away + new Vector3(0, 0, -30));

        Assert.True(c.AnimalPurchasePanel.ActiveSelf);
        Assert.Equal(offers, c.purchasetext.ActiveSelf);
        Assert.Equal(offers, c.notnowbtn.ActiveSelf);
        Assert.Equal(offers, c.UnlockBtn.ActiveSelf);
        Assert.Equal(!offers, c.okbtn.ActiveSelf);
        Assert.Equal(!offers, c.notAvailbletext.ActiveSelf);
        Assert.Equal("Sheep", c.AnimalName.Value);
        Assert.Equal("1250", c.AnimalPrice.Value);
        Assert.Equal("35", c.milkPercentage.Value);
        Assert.Equal("12", c.PriceIncreasement.Value);
        Assert.Equal("animal_sheep", c.AnimalImage.Sprite);
        // The price is kept as a number as well as shown as text.
        Assert.Equal(1250, c.CurrentAnimalPrice);
        Assert.Same(q, AnimalQuality.Instance);
    }

    [Fact]
    public void Collecting_always_takes_the_nearest_bag_and_the_fourth_completes_the_level()
    {
        var (f, ch) = Walking();
        using var _ = f;
        var c = f.C;
        const int layer = 12;
        var hand = new GameObject(f.Engine, "Hand", null, active: false).AddComponent<Button>();
        var gc = ch.AddComponent<GarbageCollector>();
        // A bit mask, not a layer number: layer 12 becomes 1 << 12, which is 4096.
        gc.garbageLayer = 1 << layer;
        gc.handButton = hand;
        f.D.InstructionText!.Transform.Parent!.GameObject.SetActive(true);
        var bags = new List<GameObject>();
        // five bags within reach at increasing distances, and one beyond it
        foreach (var d in new[] { 1.2f, 0.4f, 1.6f, 0.8f, 1.9f, 3.5f })
        {
            var bag = new GameObject(f.Engine, "Bag" + d, null, active: false) { Layer = layer };
            bag.Transform.Position = Away + new Vector3(d, 0, 0);
            var s = bag.AddComponent<SphereCollider>();
            s.IsTrigger = true;
            s.Radius = 0.1f;
            // Outlines start erased, so the one that is no longer erased marks the bag chosen as
            // nearest.
            bag.AddComponent<Outline>().EraseRenderer = true;
            bag.SetActive(true);
            bags.Add(bag);
        }
        // Nearer than any bag at 0.1 m, but never put on layer 12, so the mask has to leave it
        // out.
        var decoy = new GameObject(f.Engine, "NotGarbage");
        decoy.Transform.Position = Away + new Vector3(0.1f, 0, 0);
        decoy.AddComponent<SphereCollider>().Radius = 0.1f;
        f.Engine.Step(Frame);

        Assert.True(hand.GameObject.ActiveSelf);
        Assert.Same(bags[1], gc.nearestGarbage);
        Assert.False(bags[1].GetComponent<Outline>()!.EraseRenderer);
        Assert.True(bags[5].GetComponent<Outline>()!.EraseRenderer);

        var order = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            order.Add(gc.nearestGarbage!);
            f.Engine.Ui.Click(hand.GameObject);
            // The step lets the collector choose its next bag before the loop reads nearestGarbage
            // again.
            f.Engine.Step(Frame);
        }
        // The bags at 0.4, 0.8 and 1.2 m, which is neither the order they were made in nor its
        // reverse.
        Assert.Equal([bags[1], bags[3], bags[0]], order);
        Assert.False(f.D.levelCompleteText!.ActiveSelf);
        f.Engine.Ui.Click(hand.GameObject);
        Assert.Equal(4, gc.CollectPoints);
        Assert.True(f.D.levelCompleteText.ActiveSelf);
        Assert.False(f.D.InstructionText.Transform.Parent.GameObject.ActiveSelf);
        Assert.False(bags[2].ActiveSelf);
        // The fourth click took the bag at 1.6 m; the one at 1.9 m is left, so four are enough
        // though a fifth is in reach.
        Assert.True(bags[4].ActiveSelf);

        // out of reach of everything the hand button goes away
        ch.Transform.Position = Away + new Vector3(-20, 0, 0);
        f.Engine.Step(Frame);
        Assert.Null(gc.nearestGarbage);
        Assert.False(hand.GameObject.ActiveSelf);
        // Called directly, as the button is hidden; with no bag chosen it must neither throw nor
        // count.
        gc.CollectGarbage();
        Assert.Equal(4, gc.CollectPoints);
    }
}
