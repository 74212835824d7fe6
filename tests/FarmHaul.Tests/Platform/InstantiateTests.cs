/*
 * Checks what GameObject.Instantiate copies, what it leaves shared and which references it
 * redirects. The test builds an inactive template with a child, a coloured material, a script
 * holding references, a trigger and a button, copies it under a parent and switches the copy on.
 * It then compares the copy with the template and changes one side to see that the other stays as
 * it was.
 */
namespace FarmHaul.Tests.Platform;

public sealed class InstantiateTests
{
    private sealed class Arrow : Behaviour
    {
        public Transform? Tip;
        public GameObject? Outside;
        public List<Transform> Parts = new();
        public int Awakes;
        public int Value;
        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void Copy_gets_its_own_hierarchy_components_and_references_and_wakes_like_a_new_object()
    {
        using var engine = new Engine();
        var elsewhere = new GameObject(engine, "elsewhere");
        // Created inactive so that adding components wakes nothing and its collider stays out of
        // the physics world; the counts of Awakes and colliders below depend on this.
        var template = new GameObject(engine, "Arrow", null, active: false) { Tag = "Guide", Layer = 9 };
        var tip = new GameObject("Tip", template.Transform);
        tip.Transform.LocalPosition = new Vector3(0, 0, 1);
        var tipRenderer = tip.AddComponent<MeshRenderer>();
        tipRenderer.OwnMaterial().Color = Color.Red;
        var arrow = template.AddComponent<Arrow>();
        arrow.Tip = tip.Transform;
        arrow.Outside = elsewhere;
        arrow.Parts.Add(tip.Transform);
        arrow.Value = 7;
        var trigger = template.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        var button = template.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        var parent = new GameObject(engine, "Spawner");
        parent.Transform.Position = new Vector3(100, 0, 0);
        // The position is a world position although a parent is given: the copy ends at x = 5, not
        // at 105 under the Spawner at 100. The quarter turn about Y carries the tip's local (0, 0,
        // 1) to (1, 0, 0), hence x = 6 for the tip.
        var copy = GameObject.Instantiate(template, new Vector3(5, 0, 0), Vec.Euler(0, 90, 0), parent.Transform);
        copy.SetActive(true);

        Assert.Equal("Arrow(Clone)", copy.Name);
        Assert.Equal(("Guide", 9), (copy.Tag, copy.Layer));
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), copy.Transform.Position) < 1e-4f);
        var copyTip = copy.Transform.Find("Tip")!;
        Assert.True(Vector3.Distance(new Vector3(6, 0, 0), copyTip.Position) < 1e-4f); // local pose kept under the turned root

        var a = copy.GetComponent<Arrow>()!;
        Assert.NotSame(arrow, a);
        // A reference into the copied hierarchy is redirected to the matching copy, while one to
        // an object outside it stays as it is. Entries of a list are redirected in the same way.
        Assert.Same(copyTip, a.Tip);
        Assert.Same(elsewhere, a.Outside);
        Assert.NotSame(arrow.Parts, a.Parts);
        Assert.Same(copyTip, a.Parts.Single());
        Assert.Equal((7, 1, 0), (a.Value, a.Awakes, arrow.Awakes)); // the inactive template never woke

        var r = copyTip.GameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(Color.Red, r.Material.Color);
        r.OwnMaterial().Color = Color.Blue; // the copy's own instance, the template keeps red
        Assert.Equal(Color.Red, tipRenderer.Material.Color);

        Assert.Equal(1, engine.Physics.ColliderCount);
        Assert.Same(copy, engine.Physics.Colliders[0].GameObject);

        var copyButton = copy.GetComponent<Button>()!;
        // Adds 10 where the copied listener adds 1, so one click that runs both gives 11.
        copyButton.OnClick.AddListener(() => clicks += 10);
        Assert.Equal(1, button.OnClick.ListenerCount); // the copy's list is its own
        engine.Ui.Click(copy);
        Assert.Equal(11, clicks);                       // copied listeners still run
    }
}
