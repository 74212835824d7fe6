namespace FarmHaul.Game;

/// <summary>Scrolls the main texture of its renderer (a river's water) at a steady rate of game time.</summary>
public class Animationtexture : Behaviour
{
    public Vector2 Animationspeed = new(-0.5f, 0f);
    public Vector2 uvOffset;

    protected override void LateUpdate()
    {
        uvOffset += Animationspeed * Time.Delta;
        var r = GetComponent<Renderer>();
        if (r is not null && r.Enabled)
        {
            r.OwnMaterial().SetTextureOffset("_MainTex", uvOffset);
        }
    }
}
