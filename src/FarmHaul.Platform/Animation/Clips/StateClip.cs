namespace FarmHaul.Platform;

/// <summary>
/// A named state with a length and animation events: while the animator is in <see cref="State"/>, each event's
/// operation is sent (<see cref="GameObject.SendMessage"/>) to the animator's object once when the state's time
/// passes the event's time. Entered with <see cref="Animator.Play"/>, or by <see cref="EnterTrigger"/>.
/// A state that does not loop stays on its last frame, or goes on to <see cref="NextState"/>.
/// </summary>
public sealed class StateClip : AnimatorClip
{
    private readonly List<(float Time, string Operation)> _events = new();
    private float _last = -1f; // state time already covered; -1 before the first evaluation
    private int _entries; // bumped at every entry, so an event that re-enters the state is noticed

    public StateClip(string state, float length, bool loop = false)
    {
        State = state;
        Length = length;
        Loop = loop;
    }

    public string State { get; }
    public float Length { get; set; }
    public bool Loop { get; set; }

    /// <summary>State played when this one (not looping) reaches its end.</summary>
    public string? NextState { get; set; }

    /// <summary>A trigger parameter that enters this state when set.</summary>
    public string? EnterTrigger { get; set; }

    /// <summary>Called every frame in the state with the time in the state (within one cycle when looping).</summary>
    public Action<float>? Sample { get; set; }

    public IReadOnlyList<(float Time, string Operation)> Events => _events;

    /// <summary>Adds an event; events are kept in time order.</summary>
    public StateClip AddEvent(float time, string operation)
    {
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time)
        {
            i--;
        }
        _events.Insert(i, (time, operation));
        return this;
    }

    public override void OnStateEntered(Animator animator, string state)
    {
        if (state == State)
        {
            _last = -1f;
            _entries++;
        }
    }

    public override void Evaluate(Animator animator, float dt)
    {
        if (EnterTrigger is not null && animator.ConsumeTrigger(EnterTrigger))
        {
            animator.Play(State);
        }
        if (animator.CurrentState != State)
        {
            return;
        }
        var now = animator.StateTime;
        var looping = Loop && Length > 0f;
        if (!looping)
        {
            now = MathF.Min(now, MathF.Max(0f, Length));
        }
        if (now > _last)
        {
            var from = _last;
            var entry = _entries;
            var first = looping && from > 0f ? (int)MathF.Floor(from / Length) : 0;
            var last = looping ? (int)MathF.Floor(now / Length) : 0;
            for (var cycle = first; cycle <= last && cycle - first < 1000; cycle++)
            {
                if (!Fire(animator, cycle * (looping ? Length : 0f), from, now, entry))
                {
                    return; // an event left the state
                }
            }
            _last = now;
        }
        Sample?.Invoke(looping ? Mathf.Repeat(now, Length) : now);
        if (!looping && animator.StateTime >= Length && NextState is not null && animator.CurrentState == State)
        {
            animator.Play(NextState);
        }
    }

    /// <summary>Sends the events of one cycle whose time falls in (from, to]; false if an event left the state.</summary>
    private bool Fire(Animator animator, float cycleStart, float from, float to, int entry)
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var t = cycleStart + _events[i].Time;
            if (t > from && t <= to)
            {
                animator.GameObject.SendMessage(_events[i].Operation);
                if (animator.IsDestroyed || animator.CurrentState != State || entry != _entries)
                {
                    return false;
                }
            }
        }
        return true;
    }
}
