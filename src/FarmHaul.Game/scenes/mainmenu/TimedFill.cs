namespace FarmHaul.Game;

/// <summary>Fills a bar over a fixed time each time its object is shown (the menu's loading screen).</summary>
public sealed class TimedFill : Behaviour
{
    public Image? Fill;
    public float Seconds = 3f;

    protected override void OnEnable()
    {
        if (Fill is not null)
        {
            Fill.FillAmount = 0f;
        }
    }

    protected override void Update()
    {
        if (Fill is not null && Seconds > 0f)
        {
            Fill.FillAmount += Time.Delta / Seconds;
        }
    }
}
