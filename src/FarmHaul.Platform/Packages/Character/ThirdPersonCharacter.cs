namespace FarmHaul.Platform.Character;

/// <summary>
/// A walking character moved kinematically: walks or runs in the direction asked (relative to its camera),
/// turns to face where it goes, keeps its feet on the ground by a ray cast and is pushed out of buildings,
/// fences and shut doors by its capsule. Its animator, if any, gets the float "Speed" and the bool "isRunning".
/// </summary>
public sealed class ThirdPersonCharacter : Behaviour
{
    /// <summary>Physics layer the character's capsule should lie on, so its ground ray passes it.</summary>
    public const int DefaultLayer = 10;

    public float WalkSpeed = 2.4f;
    public float RunSpeed = 5.5f;
    public float TurnSpeed = 540f;
    public float StepHeight = 0.6f;
    public int GroundMask = ~(1 << DefaultLayer | 1 << 9 | 1 << CameraCollision.CameraOnlyLayer | 1 << CameraCollision.DoorLayer);
    public int SolidMask = ~(1 << DefaultLayer | 1 << CameraCollision.CameraOnlyLayer);

    /// <summary>Camera whose heading the move input is relative to; world axes when null.</summary>
    public Transform? CameraTransform;

    public Animator? Animator;

    /// <summary>Move input of this frame (x right, y forward, length up to 1), set by the input component.</summary>
    public Vector2 Move;
    public bool Run;

    public CapsuleCollider? Capsule { get; private set; }
    public float CurrentSpeed { get; private set; }
    public bool Grounded { get; private set; }

    private float _verticalSpeed;

    protected override void Awake()
    {
        Capsule = GetComponent<CapsuleCollider>();
        Animator ??= GetComponentInChildren<Animator>();
    }

    protected override void OnDisable()
    {
        Move = Vector2.Zero;
        CurrentSpeed = 0f;
    }

    protected override void Update()
    {
        var dt = Time.Delta;
        if (dt <= 0f)
        {
            Animate();
            return;
        }
        var m = Move;
        if (m.LengthSquared() > 1f)
        {
            m = Vector2.Normalize(m);
        }
        var fwd = Vec.Forward;
        var right = Vec.Right;
        if (CameraTransform is not null)
        {
            var cf = Vec.Flat(CameraTransform.Forward);
            if (cf.LengthSquared() > 1e-6f)
            {
                fwd = Vector3.Normalize(cf);
                right = new Vector3(fwd.Z, 0, -fwd.X);
            }
        }
        var dir = fwd * m.Y + right * m.X;
        var target = (Run ? RunSpeed : WalkSpeed) * m.Length();
        CurrentSpeed = Mathf.MoveTowards(CurrentSpeed, target, 20f * dt);
        var t = Transform;
        var pos = t.Position;
        if (dir.LengthSquared() > 1e-6f)
        {
            dir = Vector3.Normalize(dir);
            var step = dir * CurrentSpeed * dt;
            // a long frame walks in pieces no longer than the capsule's radius, each pushed out of the solids,
            // so that it cannot carry the capsule past the middle of a thin door leaf
            var pieces = Capsule is null ? 1 : Math.Clamp((int)MathF.Ceiling(step.Length() / MathF.Max(Capsule.Radius, 0.05f)), 1, 16);
            for (var i = 1; i < pieces; i++)
            {
                t.Position = pos + step / pieces;
                PushOut();
                pos = t.Position;
            }
            pos += step / pieces;
            t.Rotation = Vec.RotateTowards(t.Rotation, Vec.LookRotation(dir), TurnSpeed * dt);
        }

        // feet on the ground; falls where there is none
        if (Engine.Physics.Raycast(new Vector3(pos.X, pos.Y + StepHeight, pos.Z), -Vec.Up, out var hit, StepHeight + 40f, GroundMask) && hit.Distance > 0.02f
            && hit.Point.Y >= pos.Y - (Grounded ? 0.3f : 0.05f) - MathF.Max(0f, -_verticalSpeed * dt))
        {
            pos.Y = hit.Point.Y;
            _verticalSpeed = 0f;
            Grounded = true;
        }
        else
        {
            Grounded = false;
            _verticalSpeed -= 9.81f * dt;
            pos.Y += _verticalSpeed * dt;
            if (pos.Y < -200f)
            {
                pos.Y = -200f;
                _verticalSpeed = 0f;
            }
        }
        t.Position = pos;
        PushOut();
        Animate();
    }

    // out of the solids the capsule overlaps, sideways only (the ground ray keeps the height)
    private void PushOut()
    {
        if (Capsule is null)
        {
            return;
        }
        var push = Engine.Physics.ComputePushOut(Capsule, SolidMask);
        var flat = Vec.Flat(push);
        if (flat.LengthSquared() > 1e-8f && MathF.Abs(push.Y) <= flat.Length() * 1.5f)
        {
            Transform.Position += flat;
        }
    }

    private void Animate()
    {
        if (Animator is null)
        {
            return;
        }
        Animator.SetFloat("Speed", CurrentSpeed);
        Animator.SetBool("isRunning", CurrentSpeed > 0.1f);
    }
}

/// <summary>What the on-foot on-screen controls hold this frame.</summary>
public sealed class CharacterTouchState
{
    public bool Forward;
    public bool Back;
    public bool Left;
    public bool Right;
    public bool Run;

    /// <summary>Scripted walking (play-through drivers): added to the player's input while <see cref="Scripted"/>.</summary>
    public bool Scripted;
    public Vector2 ScriptMove;

    public static CharacterTouchState Of(Engine engine) => engine.Single(static () => new CharacterTouchState());
}

/// <summary>
/// The character's input component: keyboard (WASD or arrows, Shift to run), a gamepad stick ("Horizontal",
/// "Vertical") and the on-screen hold controls feed its character. Disabled, the character stands still.
/// </summary>
public sealed class ThirdPersonInput : Behaviour
{
    public ThirdPersonCharacter? Character;

    protected override void Awake() => Character ??= GetComponent<ThirdPersonCharacter>();

    protected override void OnDisable()
    {
        if (Character is not null)
        {
            Character.Move = Vector2.Zero;
            Character.Run = false;
        }
    }

    protected override void Update()
    {
        if (Character is null)
        {
            return;
        }
        var input = Engine.Input;
        var touch = CharacterTouchState.Of(Engine);
        var x = input.GetAxis("Horizontal");
        var y = input.GetAxis("Vertical");
        if (input.GetKey(Key.D) || input.GetKey(Key.Right) || touch.Right)
        {
            x += 1f;
        }
        if (input.GetKey(Key.A) || input.GetKey(Key.Left) || touch.Left)
        {
            x -= 1f;
        }
        if (input.GetKey(Key.W) || input.GetKey(Key.Up) || touch.Forward)
        {
            y += 1f;
        }
        if (input.GetKey(Key.S) || input.GetKey(Key.Down) || touch.Back)
        {
            y -= 1f;
        }
        if (touch.Scripted)
        {
            x += touch.ScriptMove.X;
            y += touch.ScriptMove.Y;
        }
        Character.Move = new Vector2(Mathf.Clamp(x, -1f, 1f), Mathf.Clamp(y, -1f, 1f));
        Character.Run = input.GetKey(Key.LeftShift) || touch.Run;
    }
}

public enum OnFootControlKind { Forward, Back, Left, Right, Run }

/// <summary>An on-screen hold control of the walking character (a direction pad button or hold-to-run).</summary>
public sealed class OnFootHoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public OnFootControlKind Kind;

    public void OnPointerDown(PointerEvent e) => Set(true);

    public void OnPointerUp(PointerEvent e) => Set(false);

    protected override void OnDisable() => Set(false);

    private void Set(bool held)
    {
        var t = CharacterTouchState.Of(Engine);
        switch (Kind)
        {
            case OnFootControlKind.Forward: t.Forward = held; break;
            case OnFootControlKind.Back: t.Back = held; break;
            case OnFootControlKind.Left: t.Left = held; break;
            case OnFootControlKind.Right: t.Right = held; break;
            default: t.Run = held; break;
        }
    }
}

/// <summary>
/// The camera behind the character's shoulder: follows at a distance and swings in behind the character while
/// it walks forwards; the mouse (right button held), the keys Q and E or a gamepad's right stick ("Look X")
/// turn it by hand. Walls between the head and the camera pull it in front of them; it eases back out when clear.
/// </summary>
public sealed class ThirdPersonCamera : Behaviour
{
    public Transform? Target;

    /// <summary>The walker whose forward input lets the camera swing in behind it; optional.</summary>
    public ThirdPersonCharacter? Character;

    public float Distance = 4.2f;
    public float Height = 2.1f;
    public float ShoulderOffset = 0.6f;
    public float LookHeight = 1.5f;
    public float Damping = 8f;
    public float FollowTurn = 1.5f;
    public float MouseSensitivity = 3f;
    public float KeyTurnSpeed = 120f;

    /// <summary>Solid layers the camera stays out of (not the character's own).</summary>
    public int CollisionMask = ~(1 << ThirdPersonCharacter.DefaultLayer);

    /// <summary>
    /// A target moved further than this in one frame was set down somewhere else (out of a truck, back from the
    /// water): the camera jumps behind it instead of gliding across the map.
    /// </summary>
    public float JumpDistance = 8f;

    private float _yaw;
    private bool _placed;
    private Vector3 _wanted;
    private Vector3 _lastTarget;
    private CameraCollision _clearance;

    public float Yaw => _yaw;

    protected override void OnEnable() => _placed = false;

    protected override void LateUpdate()
    {
        if (Target is null || Target.IsDestroyed)
        {
            return;
        }
        var f = Vec.Flat(Target.Forward);
        var targetYaw = f.LengthSquared() > 1e-6f ? MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg : 0f;
        var dt = Time.UnscaledDelta;
        var input = Engine.Input;
        if (_placed && Vector3.DistanceSquared(Target.Position, _lastTarget) > JumpDistance * JumpDistance)
        {
            _placed = false;
        }
        _lastTarget = Target.Position;
        if (!_placed)
        {
            _yaw = targetYaw;
        }
        else
        {
            if (Character is not null && Character.Move.Y > 0.3f)
            {
                _yaw = Mathf.LerpAngle(_yaw, targetYaw, dt * FollowTurn);
            }
            if (input.GetMouseButton(1))
            {
                _yaw += input.GetAxis("Mouse X") * MouseSensitivity;
            }
            var turn = input.GetAxis("Look X") + (input.GetKey(Key.E) ? 1f : 0f) - (input.GetKey(Key.Q) ? 1f : 0f);
            _yaw += Mathf.Clamp(turn, -1f, 1f) * KeyTurnSpeed * dt;
        }
        var rad = _yaw * Mathf.Deg2Rad;
        var back = new Vector3(MathF.Sin(rad), 0, MathF.Cos(rad));
        var side = new Vector3(back.Z, 0, -back.X);
        var desired = Target.Position - back * Distance + side * ShoulderOffset + new Vector3(0, Height, 0);
        var wanted = _placed ? Vec.Lerp(_wanted, desired, dt * Damping) : desired;
        _wanted = wanted;
        var head = Target.Position + new Vector3(0, LookHeight, 0);
        Transform.Position = _clearance.Place(Engine, head, wanted, CameraCollision.RadiusOf(GetComponent<Camera>()), CollisionMask, dt, !_placed);
        _placed = true;
        Transform.LookAt(Target.Position + side * ShoulderOffset + new Vector3(0, LookHeight, 0));
    }
}
