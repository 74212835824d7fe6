/*
 * Turns a held pointer into a running animal. The pointer events set isRunning, and Update reads
 * it each frame to drive the animators, the sound, the forward motion and the camera effects.
 */
namespace FarmHaul.Game;

/// <summary>The player's hold-to-run control: the animal runs at full speed while the pointer is held on it.</summary>
public partial class HorseRunButtonController : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Animator? horseAnimator;
    public Transform? horseTransform;
    public float runSpeed = 3f;
    public Animator? RiderAnimator;
    public bool isRunning;
    public bool hasRider;
    public HorseCameraBob? horseCameraBob;

    public void OnPointerDown(PointerEvent e) => isRunning = true;

    public void OnPointerUp(PointerEvent e)
    {
        isRunning = false;
        var bob = HorseCameraBob.Instance;
        if (bob is not null)
        {
            // Speed 0 puts the camera back at its resting height at once and restarts the bob's
            // phase.
            bob.HandleBobbing(0f);
            bob.HandleTilt(0f);
            bob.HandleFOV(0f);
        }
    }

    protected override void Update()
    {
        horseAnimator?.SetBool(RaceNames.IsRunning, isRunning);
        if (hasRider)
        {
            RiderAnimator?.SetBool(RaceNames.IsRunning, isRunning);
            // The running sound is switched only for a runner with a rider.
            var sound = horseTransform?.GetComponent<AudioSource>();
            if (sound is not null)
            {
                sound.Enabled = isRunning;
            }
        }
        if (isRunning && horseTransform is not null)
        {
            horseTransform.Translate(Vec.Forward * (runSpeed * Time.Delta));
            if (horseCameraBob is not null)
            {
                horseCameraBob.HandleBobbing(1f);
                horseCameraBob.HandleTilt(1f);
                // Half speed widens the default view towards 65 degrees instead of the full 70.
                horseCameraBob.HandleFOV(0.5f);
            }
        }
    }
}
