namespace FarmHaul.Game;

/// <summary>Shows the splash effect where a vehicle or a person falls into the water.</summary>
public sealed class WaterSplashTrigger : Behaviour
{
    public GameObject? Splash;

    protected override void OnTriggerEnter(Collider other)
    {
        if (Splash is null || Splash.IsDestroyed || other.AttachedRigidbody is null)
        {
            return;
        }
        var p = other.Transform.Position;
        var surface = Transform.Position.Y + (GetComponent<BoxCollider>()?.Size.Y ?? 0f) * 0.5f;
        Splash.Transform.Position = new Vector3(p.X, MathF.Min(surface, p.Y), p.Z);
        // switching it off and on again starts a new wait of its timer
        Splash.SetActive(false);
        Splash.SetActive(true);
    }
}
