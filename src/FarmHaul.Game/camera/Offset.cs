namespace FarmHaul.Game;

/// <summary>Scrolls a material's main texture vertically with game time (a conveyor belt, a flag).</summary>
public class Offset : Behaviour
{
    public float scrollSpeed = 0.5f;
    public Renderer? rend;

    /// <summary>Which of the renderer's materials scrolls; a renderer here has one, number 0.</summary>
    public int Material;

    private bool _warned;

    protected override void Start() => rend = GetComponent<Renderer>();

    protected override void Update()
    {
        if (rend is null || rend.IsDestroyed)
        {
            return;
        }
        if (Material != 0)
        {
            if (!_warned)
            {
                _warned = true;
                Debug.LogWarning($"Offset on {Name}: the renderer has no material {Material}");
            }
            return;
        }
        rend.OwnMaterial().SetTextureOffset("_MainTex", new Vector2(0f, Time.Now * scrollSpeed));
    }
}
