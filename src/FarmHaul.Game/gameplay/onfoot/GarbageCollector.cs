/*
 * Looks every frame for the closest collider on garbageLayer within detectionRadius of the
 * character, and shows the hand button only while there is one. A press runs CollectGarbage, which
 * switches off the bag the last scan left in nearestGarbage. CollectPoints counts the pickups:
 * BagCounter reads it for its label, and the fourth completes the level.
 */
using FarmHaul.Platform.Outline;

namespace FarmHaul.Game;

/// <summary>
/// The barn-cleaning task on the character: the nearest garbage bag within reach is outlined and a hand
/// button collects it; the fourth bag completes the level.
/// </summary>
public sealed class GarbageCollector : Behaviour
{
    public float detectionRadius = 2f;
    public int garbageLayer;
    public Button? handButton;
    public GameObject? nearestGarbage;
    public int CollectPoints;

    private readonly List<Collider> _hits = new();

    protected override void Start()
    {
        if (handButton is not null)
        {
            handButton.GameObject.SetActive(false);
            handButton.OnClick.AddListener(CollectGarbage);
        }
    }

    protected override void Update()
    {
        DetectGarbage();
        if (handButton is not null)
        {
            var show = nearestGarbage is not null;
            if (handButton.GameObject.ActiveSelf != show)
            {
                handButton.GameObject.SetActive(show);
            }
        }
    }

    public void DetectGarbage()
    {
        Engine.Physics.OverlapSphere(Transform.Position, detectionRadius, _hits, garbageLayer);
        // Cleared before the scan, so a frame without hits leaves null and Update hides the
        // button.
        nearestGarbage = null;
        var best = float.PositiveInfinity;
        for (var i = 0; i < _hits.Count; i++)
        {
            var go = _hits[i].GameObject;
            var d = Vector3.Distance(Transform.Position, go.Transform.Position);
            if (d < best)
            {
                nearestGarbage = go;
                var outline = go.GetComponent<Outline>();
                if (outline is not null)
                {
                    outline.EraseRenderer = false;
                }
                best = d;
            }
        }
    }

    public void CollectGarbage()
    {
        if (nearestGarbage is null)
        {
            return;
        }
        nearestGarbage.SetActive(false);
        // Forgetting the bag makes a second press before the next scan return at the null check,
        // so one bag is not counted twice.
        nearestGarbage = null;
        handButton?.GameObject.SetActive(false);
        CollectPoints++;
        // This 4 has to agree with BagCounter.Bags, which sets the label's total and when it
        // disappears.
        if (CollectPoints >= 4)
        {
            var gc = HB_GameController.instance;
            if (gc is not null)
            {
                gc.levelCompleted();
                gc.Game_Elements.InstructionText?.Transform.Parent?.GameObject.SetActive(false);
            }
        }
    }
}
