namespace FarmHaul.Platform.Vehicles;

/// <summary>
/// The sound of a vehicle: an engine loop whose pitch and loudness rise with the revs (speed, and the throttle
/// at a standstill), silent while the engine is off, and a tyre loop that grows with the speed on the ground.
/// </summary>
public sealed class VehicleSound : Behaviour
{
    public VehicleController? Vehicle;
    public AudioSource? EngineSource;
    public AudioSource? TyreSource;
    public float IdlePitch = 1f;
    public float TopPitch = 2.1f;
    public float IdleVolume = 0.4f;
    public float TopVolume = 0.85f;
    public float TyreVolume = 0.7f;

    /// <summary>Revs from 0 (idle) to 1 (top speed), eased so a change is heard over a few tenths of a second.</summary>
    public float Revs { get; private set; }

    protected override void OnEnable() => Revs = 0f;

    protected override void Update()
    {
        var v = Vehicle;
        if (v is null)
        {
            return;
        }
        var speed = Mathf.Clamp01(MathF.Abs(v.Speed) / MathF.Max(v.MaxSpeed, 1f));
        var throttle = MathF.Abs(v.ThrottleInput);
        var running = v.EngineRunning;
        var target = running ? MathF.Max(speed, throttle * 0.3f) : 0f;
        Revs += (target - Revs) * Mathf.Clamp01(Time.UnscaledDelta * 6f);
        if (EngineSource is { } e)
        {
            if (running && !e.IsPlaying)
            {
                e.Play();
            }
            else if (!running && e.IsPlaying)
            {
                e.Stop();
            }
            e.Pitch = IdlePitch + (TopPitch - IdlePitch) * Revs;
            e.Volume = IdleVolume + (TopVolume - IdleVolume) * MathF.Max(Revs, throttle * 0.5f);
        }
        if (TyreSource is { } t)
        {
            if (!t.IsPlaying)
            {
                t.Play();
            }
            t.Volume = v.Grounded ? TyreVolume * speed : 0f;
            t.Pitch = 0.75f + 0.6f * speed;
        }
    }

    /// <summary>Adds the engine and tyre sources on child objects of <paramref name="vehicle"/>.</summary>
    public static VehicleSound Attach(VehicleController vehicle, string engineClip, string tyreClip)
    {
        var sound = vehicle.GameObject.AddComponent<VehicleSound>();
        sound.Vehicle = vehicle;
        sound.EngineSource = Loop(vehicle.Transform, "EngineSound", engineClip);
        sound.TyreSource = Loop(vehicle.Transform, "TyreSound", tyreClip);
        sound.TyreSource.Volume = 0f;
        return sound;
    }

    private static AudioSource Loop(Transform parent, string name, string clip)
    {
        var src = new GameObject(name, parent).AddComponent<AudioSource>();
        src.Clip = new AudioClip(clip);
        src.Loop = true;
        src.PlayOnAwake = true;
        return src;
    }
}
