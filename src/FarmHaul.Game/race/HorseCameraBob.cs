/*
 * Turns a speed figure into motion of the ride camera. HorseRunButtonController calls the bob,
 * tilt and field-of-view handlers while the button is held and once more with 0 on release. Start
 * has to run before them, because it records the resting height that the bob swings around and
 * finds the camera whose view is widened. HandleShake adds to the current position, so its
 * vertical part survives only when it is called after HandleBobbing, which overwrites Y.
 */
namespace FarmHaul.Game;

/// <summary>
/// The ride camera's sense of speed: a vertical bob, a forward tilt and a wider field of view while the player's
/// animal runs, and an optional shake. Driven by the run control; it does nothing on its own each frame.
/// </summary>
public partial class HorseCameraBob : Behaviour
{
    public float bobSpeed = 6f;
    public float bobAmount = 0.05f;
    public float shakeAmount = 0.02f;
    public float tiltAmount = 5f;
    public float tiltSmoothSpeed = 5f;
    public float baseFOV = 60f;
    public float speedFOVBoost = 10f;
    public float fovSmoothSpeed = 3f;
    public float defaultY;
    public float timer;
    public Camera? cam;

    /// <summary>The most recently started ride camera.</summary>
    public static HorseCameraBob? Instance
    {
        get => Engine.Current.GetSingleton<HorseCameraBob>();
        set => Engine.Current.SetSingleton(value);
    }

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        defaultY = Transform.LocalPosition.Y;
        if (cam is not null)
        {
            cam.FieldOfView = baseFOV;
        }
        Instance = this;
    }

    public void HandleBobbing(float speed)
    {
        var p = Transform.LocalPosition;
        if (MathF.Abs(speed) > 0.1f)
        {
            // The timer is the sine's phase in radians: at bobSpeed 6 one full bob takes 2π / 6,
            // about 1.05 s.
            timer += Time.Delta * bobSpeed;
            p.Y = defaultY + MathF.Sin(timer) * bobAmount;
        }
        else
        {
            // Sine of 0 is 0, so the next run starts its bob from the resting height without a
            // jump.
            timer = 0f;
            p.Y = defaultY;
        }
        Transform.LocalPosition = p;
    }

    public void HandleShake(float speed)
    {
        if (speed > 0.5f)
        {
            Transform.LocalPosition += InsideUnitSphere(Engine.Random) * shakeAmount;
        }
    }

    public void HandleTilt(float speed)
    {
        var target = Vec.Euler(tiltAmount * speed, 0f, 0f);
        // The clamp stops a long frame from overshooting: at smoothing 5, a frame of 0.2 s or more
        // lands on the target.
        var t = Mathf.Clamp01(Time.Delta * tiltSmoothSpeed);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, target, t);
    }

    public void HandleFOV(float speed)
    {
        if (cam is null)
        {
            return;
        }
        // With the defaults, speed 0.5 aims at 60 + 10 * 0.5 = 65 degrees.
        var target = baseFOV + speedFOVBoost * speed;
        cam.FieldOfView += (target - cam.FieldOfView) * Mathf.Clamp01(Time.Delta * fovSmoothSpeed);
    }

    private static Vector3 InsideUnitSphere(Random random)
    {
        // Points are drawn in a cube and redrawn until one lies inside the sphere, which keeps
        // directions even; about half the draws pass.
        while (true)
        {
            var v = new Vector3(
                (float)random.NextDouble() * 2f - 1f,
                (float)random.NextDouble() * 2f - 1f,
                (float)random.NextDouble() * 2f - 1f);
            if (v.LengthSquared() <= 1f)
            {
                return v;
            }
        }
    }
}
