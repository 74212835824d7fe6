namespace FarmHaul.Platform.Vehicles;

/// <summary>
/// An arcade truck moved kinematically at physics steps: throttle, brake and reverse, steering that ramps in
/// and tightens with speed so a turn on the flat stays within the tyres' grip, gravity along slopes, wheels
/// that follow the ground by ray casts, pushed back out of solid scenery. A crash, a slope or a hard turn at speed or a steep bank tips it over; it then lies on its side until it is set
/// upright (rotation reset from outside). It only drives while its rigid body is non-kinematic: a kinematic
/// body is held in place by whoever made it so. With no ground under it, it falls.
/// </summary>
public sealed class VehicleController : Behaviour
{
    /// <summary>Physics layer the truck's own collider should lie on, so its ground rays pass it.</summary>
    public const int DefaultLayer = 9;

    public float MaxSpeed = 16f;
    public float ReverseSpeed = 5f;

    /// <summary>Acceleration at full throttle, m/s².</summary>
    public float MotorForce = 7f;
    public float BrakeForce = 16f;

    /// <summary>Front wheel lock at a standstill, degrees; at top speed a third of it.</summary>
    public float SteerAngle = 34f;
    public float Wheelbase = 3.2f;
    public float TrackWidth = 2f;
    public float Mass = 2000f;

    /// <summary>Seconds the player's steering takes from centre to full lock, and back to centre.</summary>
    public float SteerRampTime = 0.25f;
    public float SteerReturnTime = 0.12f;

    /// <summary>
    /// Sideways acceleration (m/s²) the front wheels may ask for: at speed the lock shrinks so a turn stays under
    /// it. Set below <see cref="TipLateralAcceleration"/>, steering alone never tips the truck on flat ground.
    /// </summary>
    public float GripLateralAcceleration = 12.75f;

    /// <summary>Sideways acceleration (m/s²) held longer than <see cref="TipTime"/> tips the truck over.</summary>
    public float TipLateralAcceleration = 17f;
    public float TipTime = 0.5f;

    /// <summary>Ground bank (degrees) beyond which the truck rolls onto its side.</summary>
    public float TipBankAngle = 38f;

    /// <summary>Tallest step (m) the wheels climb onto.</summary>
    public float StepHeight = 0.9f;

    /// <summary>Height of the truck's origin above the wheels' contact with the ground.</summary>
    public float RideHeight;

    public int GroundMask = ~(1 << DefaultLayer | 1 << 10 | 1 << CameraCollision.CameraOnlyLayer | 1 << CameraCollision.DoorLayer);
    public int SolidMask = ~(1 << 10 | 1 << CameraCollision.CameraOnlyLayer | 1 << CameraCollision.DoorLayer);

    /// <summary>Driven by the player's input (the last one enabled becomes the active player vehicle).</summary>
    public bool IsPlayer = true;

    public bool EngineRunning = true;

    /// <summary>Scripted input used when <see cref="IsPlayer"/> is false.</summary>
    public float ScriptThrottle;
    public float ScriptSteer;

    public Rigidbody? Body { get; private set; }
    public BoxCollider? Hull { get; private set; }

    /// <summary>Signed speed along the truck's forward axis, m/s.</summary>
    public float Speed { get; private set; }
    public float VerticalSpeed { get; private set; }
    public bool Grounded { get; private set; }
    public bool TippedOver { get; private set; }
    public float SteerInput { get; private set; }
    public float ThrottleInput { get; private set; }

    /// <summary>The front wheels' current steering angle, degrees.</summary>
    public float WheelSteer { get; private set; }

    /// <summary>Wheel objects turned as the truck rolls and steers (front two steer); may be empty.</summary>
    public Transform?[] Wheels = new Transform?[4];
    public float WheelRadius = 0.45f;

    private float _rampedSteer;
    private float _lateralTimer;
    private float _tipRoll;
    private float _tipSign = 1f;
    private float _wheelSpin;
    private Quaternion _tiltBasis = Quaternion.Identity;

    protected override void Awake()
    {
        Body = GetComponent<Rigidbody>();
        Hull = GetComponent<BoxCollider>();
        if (Body is not null)
        {
            Body.UseGravity = false;
        }
    }

    protected override void OnEnable()
    {
        Settle();
        if (IsPlayer)
        {
            VehicleManager.Of(Engine).Activated(this);
        }
    }

    protected override void OnDisable()
    {
        VehicleManager.Of(Engine).Deactivated(this);
        Speed = 0f;
        VerticalSpeed = 0f;
        _rampedSteer = 0f;
    }

    /// <summary>Velocity in world space.</summary>
    public Vector3 Velocity => Vec.Flat(Transform.Forward) * Speed + new Vector3(0, VerticalSpeed, 0);

    /// <summary>Kilometres per hour, for the speedometer.</summary>
    public float SpeedKmh => MathF.Abs(Speed) * 3.6f;

    protected override void FixedUpdate()
    {
        var dt = Time.Delta;
        if (dt <= 0f || Body is null || Body.IsKinematic)
        {
            Speed = 0f;
            VerticalSpeed = 0f;
            return;
        }
        ReadInput();
        var t = Transform;
        var up = t.Up;
        if (TippedOver && _tipRoll >= 85f && up.Y > 0.95f)
        {
            // lying on its side and set upright from outside (the reset)
            TippedOver = false;
            _tipRoll = 0f;
            _lateralTimer = 0f;
        }

        var forward = Vec.Flat(t.Forward);
        if (forward.LengthSquared() < 1e-6f)
        {
            forward = Vec.Flat(t.Up);
        }
        forward = forward.LengthSquared() < 1e-6f ? Vec.Forward : Vector3.Normalize(forward);
        var yaw = MathF.Atan2(forward.X, forward.Z);

        if (TippedOver)
        {
            Speed = Mathf.MoveTowards(Speed, 0f, 12f * dt);
            _tipRoll = Mathf.MoveTowards(_tipRoll, 90f, 220f * dt);
        }
        else
        {
            Drive(dt, ref yaw);
        }

        // move, follow the ground
        var pos = t.Position + new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * Speed * dt;
        var flatRot = Quaternion.CreateFromAxisAngle(Vec.Up, yaw);
        FollowGround(ref pos, flatRot, dt, out var pitch, out var roll);
        if (!TippedOver && Grounded && MathF.Abs(roll) > TipBankAngle)
        {
            Tip(-MathF.Sign(roll)); // rolls off towards the low side
        }

        var tilt = Quaternion.Slerp(_tiltBasis, Vec.Euler(pitch, 0, roll), Mathf.Clamp01(dt * 10f));
        _tiltBasis = tilt;
        var rot = flatRot * tilt;
        if (_tipRoll > 0f)
        {
            rot = flatRot * Quaternion.CreateFromAxisAngle(Vec.Forward, -_tipSign * _tipRoll * Mathf.Deg2Rad);
        }
        t.SetPositionAndRotation(pos, rot);

        PushOut(forward);
        TurnWheels(dt);
    }

    private void ReadInput()
    {
        if (!IsPlayer)
        {
            ThrottleInput = Mathf.Clamp(ScriptThrottle, -1f, 1f);
            SteerInput = Mathf.Clamp(ScriptSteer, -1f, 1f);
            return;
        }
        var input = Engine.Input;
        var manager = VehicleManager.Of(Engine);
        var touch = manager.Touch;
        var throttle = input.GetAxis("Vertical") + input.GetAxis("Throttle") - input.GetAxis("Brake");
        if (input.GetKey(Key.W) || input.GetKey(Key.Up) || touch.Gas)
        {
            throttle += 1f;
        }
        if (input.GetKey(Key.S) || input.GetKey(Key.Down) || touch.Brake)
        {
            throttle -= 1f;
        }
        // all-or-nothing sources (keys, touch arrows, scripted drivers) ramp; the stick, wheel and tilt are analogue
        var keys = 0f;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right))
        {
            keys += 1f;
        }
        if (input.GetKey(Key.A) || input.GetKey(Key.Left))
        {
            keys -= 1f;
        }
        var analogue = input.GetAxis("Horizontal");
        switch (manager.MobileControl)
        {
            case MobileControlType.TouchScreen:
                keys += (touch.Right ? 1f : 0f) - (touch.Left ? 1f : 0f);
                break;
            case MobileControlType.SteeringWheel:
                analogue += touch.Wheel;
                break;
            case MobileControlType.Gyro:
                if (MathF.Abs(analogue) < 0.01f && MathF.Abs(keys) < 0.01f && input.ScreenSize.X > 0)
                {
                    // tilt: the pointer's place across the window, with a small dead zone
                    var x = input.MousePosition.X / input.ScreenSize.X * 2f - 1f;
                    analogue = MathF.Abs(x) < 0.08f ? 0f : Mathf.Clamp(x * 1.3f, -1f, 1f);
                }
                break;
        }
        if (touch.Scripted)
        {
            throttle += touch.ScriptThrottle;
            keys += touch.ScriptSteer;
        }
        ThrottleInput = Mathf.Clamp(throttle, -1f, 1f);
        _rampedSteer = Ramp(_rampedSteer, Mathf.Clamp(keys, -1f, 1f), Time.Delta);
        SteerInput = Mathf.Clamp(analogue + _rampedSteer, -1f, 1f);
        if (input.GetKey(Key.Space) || touch.Handbrake)
        {
            ThrottleInput = 0f;
            Speed = Mathf.MoveTowards(Speed, 0f, BrakeForce * 1.2f * Time.Delta);
        }
    }

    // the wheel turns in over the ramp time and comes back faster
    private float Ramp(float current, float target, float dt)
    {
        if (current * target < 0f)
        {
            return Mathf.MoveTowards(current, 0f, dt / MathF.Max(SteerReturnTime, 1e-3f));
        }
        var outwards = MathF.Abs(target) > MathF.Abs(current);
        var time = outwards ? SteerRampTime : SteerReturnTime;
        return Mathf.MoveTowards(current, target, dt / MathF.Max(time, 1e-3f));
    }

    /// <summary>The largest front wheel angle (degrees) at a speed that keeps a turn within the grip.</summary>
    public float GripLock(float speed)
    {
        var v2 = speed * speed;
        return v2 < 1e-4f ? 90f : MathF.Atan(GripLateralAcceleration * MathF.Max(Wheelbase, 0.5f) / v2) * Mathf.Rad2Deg;
    }

    private void Drive(float dt, ref float yaw)
    {
        var throttle = EngineRunning ? ThrottleInput : 0f;
        if (throttle > 0.01f)
        {
            if (Speed < -0.2f)
            {
                Speed = Mathf.MoveTowards(Speed, 0f, BrakeForce * throttle * dt);
            }
            else
            {
                // pull fades towards top speed
                var fade = 1f - Mathf.Clamp01(Speed / MaxSpeed);
                Speed += MotorForce * throttle * (0.35f + 0.65f * fade) * dt;
            }
        }
        else if (throttle < -0.01f)
        {
            if (Speed > 0.2f)
            {
                Speed = Mathf.MoveTowards(Speed, 0f, BrakeForce * -throttle * dt);
            }
            else
            {
                Speed -= MotorForce * 0.6f * -throttle * dt;
            }
        }
        else
        {
            // rolling resistance and drag
            Speed = Mathf.MoveTowards(Speed, 0f, (1.2f + 0.015f * Speed * Speed) * dt);
        }

        // weight on slopes: climbing slows, descending speeds up
        var slope = Transform.Forward.Y;
        if (Grounded)
        {
            Speed -= 9.81f * slope * 0.7f * dt;
        }
        Speed = Mathf.Clamp(Speed, -ReverseSpeed, MaxSpeed);

        // steering tightens with speed (bicycle model)
        var speedFactor = Mathf.Clamp01(MathF.Abs(Speed) / MaxSpeed);
        var grip = GripLock(Speed);
        var lockDeg = MathF.Min(SteerAngle * Mathf.Lerp(1f, 0.33f, speedFactor), grip);
        WheelSteer = Mathf.Clamp(Mathf.MoveTowards(WheelSteer, SteerInput * lockDeg, 160f * dt), -grip, grip);
        if (Grounded)
        {
            var yawRate = Speed / MathF.Max(Wheelbase, 0.5f) * MathF.Tan(WheelSteer * Mathf.Deg2Rad);
            yaw += yawRate * dt;
            var lateral = MathF.Abs(Speed * yawRate);
            _lateralTimer = lateral > TipLateralAcceleration ? _lateralTimer + dt : 0f;
            if (_lateralTimer > TipTime)
            {
                // rolls over to the outside of the turn
                Tip(-MathF.Sign(yawRate));
            }
        }
    }

    private void Tip(float side)
    {
        TippedOver = true;
        _tipSign = side == 0 ? 1f : side;
        _lateralTimer = 0f;
    }

    // four rays at the wheel contact points; the body sits on their mean and leans with them
    private void FollowGround(ref Vector3 pos, Quaternion flatRot, float dt, out float pitch, out float roll)
    {
        var halfL = Wheelbase * 0.5f;
        var halfW = TrackWidth * 0.5f;
        var f = Vector3.Transform(Vec.Forward, flatRot);
        var r = Vector3.Transform(Vec.Right, flatRot);
        var hFL = Ground(pos + f * halfL - r * halfW, pos.Y);
        var hFR = Ground(pos + f * halfL + r * halfW, pos.Y);
        var hRL = Ground(pos - f * halfL - r * halfW, pos.Y);
        var hRR = Ground(pos - f * halfL + r * halfW, pos.Y);
        var count = 0;
        var sum = 0f;
        Accumulate(hFL, ref sum, ref count);
        Accumulate(hFR, ref sum, ref count);
        Accumulate(hRL, ref sum, ref count);
        Accumulate(hRR, ref sum, ref count);
        pitch = 0f;
        roll = 0f;
        if (count == 0)
        {
            // every wheel below the surface (a teleport): climb out if there is ground just above
            var rescue = Rescue(pos);
            if (!float.IsNaN(rescue))
            {
                pos.Y = rescue;
                VerticalSpeed = 0f;
                Grounded = true;
                return;
            }
            Fall(ref pos, dt, float.NegativeInfinity);
            return;
        }
        var ground = sum / count;
        if (count == 4)
        {
            var front = (hFL + hFR) * 0.5f;
            var back = (hRL + hRR) * 0.5f;
            var left = (hFL + hRL) * 0.5f;
            var right = (hFR + hRR) * 0.5f;
            pitch = -MathF.Atan2(front - back, Wheelbase) * Mathf.Rad2Deg;
            roll = MathF.Atan2(right - left, TrackWidth) * Mathf.Rad2Deg; // right side up is positive
        }
        ground += RideHeight;
        if (pos.Y > ground + 0.05f)
        {
            Fall(ref pos, dt, ground);
        }
        else
        {
            pos.Y = ground;
            VerticalSpeed = 0f;
            Grounded = true;
        }
    }

    private void Fall(ref Vector3 pos, float dt, float ground)
    {
        Grounded = false;
        VerticalSpeed -= 9.81f * dt;
        pos.Y += VerticalSpeed * dt;
        if (pos.Y <= ground)
        {
            pos.Y = ground;
            VerticalSpeed = 0f;
            Grounded = true;
        }
        if (pos.Y < -200f)
        {
            pos.Y = -200f;
            VerticalSpeed = 0f;
        }
    }

    private static void Accumulate(float h, ref float sum, ref int count)
    {
        if (!float.IsNaN(h))
        {
            sum += h;
            count++;
        }
    }

    private float Rescue(Vector3 pos)
    {
        var contact = pos.Y - RideHeight;
        if (Engine.Physics.Raycast(pos + new Vector3(0, 2.5f, 0), -Vec.Up, out var hit, 2.5f + RideHeight + 0.5f, GroundMask)
            && hit.Distance > 0.02f && hit.Point.Y > contact - 0.05f)
        {
            return hit.Point.Y + RideHeight;
        }
        return float.NaN;
    }

    /// <summary>Puts the truck on the ground under it at its ride height (after it was placed by hand).</summary>
    public void Settle()
    {
        var p = Transform.Position;
        var y = Rescue(p);
        if (!float.IsNaN(y))
        {
            Transform.Position = new Vector3(p.X, y, p.Z);
        }
    }

    // ground height under a point, searched from a step above the current height; NaN when none
    private float Ground(Vector3 at, float currentY)
    {
        var contact = currentY - RideHeight;
        var origin = new Vector3(at.X, contact + StepHeight + 0.6f, at.Z);
        // a surface higher than a step, or a ray starting inside a fence, is a wall, not ground: the push-out handles it
        return Engine.Physics.Raycast(origin, -Vec.Up, out var hit, StepHeight + 60f, GroundMask) && hit.Distance > 0.02f
            && hit.Point.Y <= contact + StepHeight ? hit.Point.Y : float.NaN;
    }

    private void PushOut(Vector3 forward)
    {
        if (Hull is null)
        {
            return;
        }
        var push = Engine.Physics.ComputePushOut(Hull, SolidMask);
        var flat = Vec.Flat(push);
        // a push that is mostly upward is the ground under the hull, which the wheels already handle
        if (flat.LengthSquared() < 1e-8f || MathF.Abs(push.Y) > flat.Length() * 1.5f)
        {
            return;
        }
        Transform.Position += flat;
        var into = Vector3.Dot(Vector3.Normalize(flat), forward * MathF.Sign(Speed));
        if (into < -0.3f)
        {
            Speed *= 0.25f; // hit something head-on
        }
        else
        {
            Speed *= 0.97f; // scraping along
        }
    }

    private void TurnWheels(float dt)
    {
        _wheelSpin = (_wheelSpin + Speed * dt / MathF.Max(WheelRadius, 0.05f) * Mathf.Rad2Deg) % 360f;
        for (var i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            if (w is null)
            {
                continue;
            }
            w.LocalRotation = Vec.Euler(_wheelSpin, i < 2 ? WheelSteer : 0f, 0f);
        }
    }

    /// <summary>Stops the truck at once (teleports and parking).</summary>
    public void Halt()
    {
        Speed = 0f;
        VerticalSpeed = 0f;
    }
}
