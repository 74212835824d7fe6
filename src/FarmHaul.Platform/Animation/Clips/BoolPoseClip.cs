namespace FarmHaul.Platform;

/// <summary>A local position and rotation of a transform.</summary>
public readonly record struct LocalPose(Vector3 Position, Quaternion Rotation)
{
    public static LocalPose Of(Transform t) => new(t.LocalPosition, t.LocalRotation);
}

/// <summary>
/// A bool parameter moves a transform between two local poses over a duration (doors, a trunk lid, a barrier):
/// true drives it towards <see cref="OnPose"/>, false back towards <see cref="OffPose"/>, from wherever it is.
/// </summary>
public sealed class BoolPoseClip : AnimatorClip
{
    private float _progress;
    private bool _applied;

    public BoolPoseClip(string parameter, Transform target, LocalPose offPose, LocalPose onPose, float duration)
    {
        Parameter = parameter;
        Target = target;
        OffPose = offPose;
        OnPose = onPose;
        Duration = duration;
    }

    public string Parameter { get; }
    public Transform Target { get; }
    public LocalPose OffPose { get; set; }
    public LocalPose OnPose { get; set; }

    /// <summary>Seconds from one pose to the other (0 or less: at once).</summary>
    public float Duration { get; set; }

    /// <summary>Eases in and out instead of moving at a constant rate.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>0 at the off pose, 1 at the on pose.</summary>
    public float Progress => _progress;

    /// <summary>True when the pose reached matches the parameter.</summary>
    public bool IsSettled(Animator animator) => _progress == (animator.GetBool(Parameter) ? 1f : 0f);

    /// <summary>Jumps to the pose the parameter asks for.</summary>
    public void Snap(Animator animator)
    {
        _progress = animator.GetBool(Parameter) ? 1f : 0f;
        Apply();
    }

    public override void Evaluate(Animator animator, float dt)
    {
        var goal = animator.GetBool(Parameter) ? 1f : 0f;
        if (_progress == goal && _applied)
        {
            return;
        }
        _progress = Duration <= 0f ? goal : Mathf.MoveTowards(_progress, goal, dt / Duration);
        Apply();
    }

    private void Apply()
    {
        _applied = true;
        if (Target.IsDestroyed)
        {
            return;
        }
        var t = Smooth ? Mathf.SmoothStep(0f, 1f, _progress) : _progress;
        Target.LocalPosition = Vector3.Lerp(OffPose.Position, OnPose.Position, t);
        Target.LocalRotation = Quaternion.Slerp(OffPose.Rotation, OnPose.Rotation, t);
    }
}
