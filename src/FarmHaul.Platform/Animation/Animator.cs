namespace FarmHaul.Platform;

public enum AvatarIKGoal { LeftFoot, RightFoot, LeftHand, RightHand }

/// <summary>
/// An animator: a parameter store (bools, floats, ints, triggers), procedural clips that turn parameters into
/// motion, named states with animation events, and inverse-kinematics goals set in the IK pass.
/// </summary>
public sealed class Animator : Behaviour
{
    // given room at once, so the first value set in play (a barrier opening) allocates nothing
    private Dictionary<string, float> _floats = new(4, StringComparer.Ordinal);
    private Dictionary<string, bool> _bools = new(4, StringComparer.Ordinal);
    private Dictionary<string, int> _ints = new(2, StringComparer.Ordinal);
    private HashSet<string> _triggers = new(2, StringComparer.Ordinal);
    private List<AnimatorClip> _clips = new();
    private (Vector3 Position, float Weight, Quaternion Rotation, float RotationWeight)[] _ik = new (Vector3, float, Quaternion, float)[4];

    public float Speed { get; set; } = 1f;

    /// <summary>Name of the state last played (or entered by a trigger).</summary>
    public string CurrentState { get; private set; } = "";

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime { get; internal set; }

    public Vector3 LookAtPosition { get; private set; }
    public float LookAtWeight { get; private set; }

    public IReadOnlyList<AnimatorClip> Clips => _clips;

    public T AddClip<T>(T clip) where T : AnimatorClip
    {
        _clips.Add(clip);
        return clip;
    }

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Consumes a trigger: true once after it was set.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    /// <summary>Enters a named state from its start.</summary>
    public void Play(string state)
    {
        CurrentState = state;
        StateTime = 0f;
        foreach (var c in _clips)
        {
            c.OnStateEntered(this, state);
        }
    }

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _ik[(int)goal].Position = position;
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _ik[(int)goal].Weight = Mathf.Clamp01(weight);
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _ik[(int)goal].Rotation = rotation;
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _ik[(int)goal].RotationWeight = Mathf.Clamp01(weight);
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _ik[(int)goal].Position;
    public float GetIKPositionWeight(AvatarIKGoal goal) => _ik[(int)goal].Weight;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => _ik[(int)goal].Rotation;
    public float GetIKRotationWeight(AvatarIKGoal goal) => _ik[(int)goal].RotationWeight;
    public void SetLookAtPosition(Vector3 position) => LookAtPosition = position;
    public void SetLookAtWeight(float weight) => LookAtWeight = Mathf.Clamp01(weight);

    /// <summary>Transforms placed at the IK goals each frame (hands on reins, feet in stirrups), if set.</summary>
    public Transform?[] IKBones { get; } = new Transform?[4];

    internal override void OnOwnerActivityChanged(bool active)
    {
        if (active)
        {
            Engine.Animators.Add(this);
        }
        else
        {
            Engine.Animators.Remove(this);
        }
    }

    internal override void OnRemoved() => Engine.Animators.Remove(this);

    /// <summary>A copied animator keeps its parameters; clips drive the original's transforms and are not copied.</summary>
    internal override void ResetForCopy()
    {
        base.ResetForCopy();
        _floats = new(_floats, StringComparer.Ordinal);
        _bools = new(_bools, StringComparer.Ordinal);
        _ints = new(_ints, StringComparer.Ordinal);
        _triggers = new(_triggers, StringComparer.Ordinal);
        _clips = new();
        _ik = ((Vector3, float, Quaternion, float)[])_ik.Clone();
    }

    internal void Evaluate(float dt)
    {
        var scaled = dt * Speed;
        StateTime += scaled;
        for (var i = 0; i < _clips.Count; i++)
        {
            _clips[i].Evaluate(this, scaled);
        }
    }

    internal void ApplyIK()
    {
        for (var i = 0; i < 4; i++)
        {
            var bone = IKBones[i];
            if (bone is not null && _ik[i].Weight > 0f)
            {
                bone.Position = Vector3.Lerp(bone.Position, _ik[i].Position, _ik[i].Weight);
                if (_ik[i].RotationWeight > 0f)
                {
                    bone.Rotation = Quaternion.Slerp(bone.Rotation, _ik[i].Rotation, _ik[i].RotationWeight);
                }
            }
        }
    }
}

/// <summary>A procedural clip: reads the animator's parameters every frame and moves transforms.</summary>
public abstract class AnimatorClip
{
    public abstract void Evaluate(Animator animator, float dt);

    public virtual void OnStateEntered(Animator animator, string state) { }
}

/// <summary>Runs the animators of a context and their IK passes.</summary>
public sealed class AnimatorSystem
{
    private readonly Engine _engine;
    private readonly List<Animator> _animators = new();
    private readonly List<Behaviour> _ikReceivers = new();

    internal AnimatorSystem(Engine engine) => _engine = engine;

    public int Count => _animators.Count;

    internal void Add(Animator a)
    {
        if (!_animators.Contains(a))
        {
            _animators.Add(a);
        }
    }

    internal void Remove(Animator a) => _animators.Remove(a);

    internal void Update(float dt)
    {
        for (var i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (!a.IsActiveAndEnabled)
            {
                continue;
            }
            a.Evaluate(dt);
            _ikReceivers.Clear();
            var comps = a.GameObject.Components;
            for (var c = 0; c < comps.Count; c++)
            {
                if (comps[c] is Behaviour b && b.Callbacks.AnimatorIK && b.IsActiveAndEnabled)
                {
                    _ikReceivers.Add(b);
                }
            }
            foreach (var b in _ikReceivers)
            {
                try
                {
                    b.CallOnAnimatorIK(0);
                }
                catch (Exception ex)
                {
                    _engine.Log.Write(LogLevel.Error, $"IK of {b.Name} failed: {ex}");
                }
            }
            if (_ikReceivers.Count > 0)
            {
                a.ApplyIK();
            }
        }
    }
}
