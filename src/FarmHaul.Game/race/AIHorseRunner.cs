namespace FarmHaul.Game;

/// <summary>A computer runner: runs straight ahead at its own constant speed while <see cref="run"/> is set.</summary>
public partial class AIHorseRunner : Behaviour
{
    public Animator? horseAnimator;
    public Animator? RiderAnimator;
    public float runSpeed = 3f;
    public bool run;
    public bool hasRider;

    protected override void Update()
    {
        if (horseAnimator is not null)
        {
            horseAnimator.SetBool(RaceNames.IsRunning, run);
            var sound = horseAnimator.GetComponent<AudioSource>();
            if (sound is not null)
            {
                sound.Enabled = run;
            }
        }
        if (hasRider)
        {
            RiderAnimator?.SetBool(RaceNames.IsRunning, run);
        }
        if (run)
        {
            Transform.Translate(Vec.Forward * (runSpeed * Time.Delta));
        }
    }
}

/// <summary>Names shared by the race objects and their animators.</summary>
public static class RaceNames
{
    public const string IsRunning = "isRunning";
    public const string PlayerTag = "Player";
    public const string AiTag = "AIHorse";
}
