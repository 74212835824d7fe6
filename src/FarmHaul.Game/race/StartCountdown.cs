namespace FarmHaul.Game;

/// <summary>
/// The race start countdown's animation: shows its steps ("3", "2", "1", "GO") one after another over
/// <see cref="Duration"/> seconds of the state and, at the end, raises its animation event on the animator's object.
/// </summary>
public sealed class StartCountdownClip : AnimatorClip
{
    public const string StateName = "Countdown";

    private bool _fired;
    private int _shown = -1;

    public Text? Label { get; set; }
    public string[] Steps { get; set; } = ["3", "2", "1", "GO"];
    public float Duration { get; set; } = 3f;

    /// <summary>The operation called on the countdown object's components when the countdown ends.</summary>
    public string EventName { get; set; } = nameof(HorseAiActivation.horseActive);

    public override void OnStateEntered(Animator animator, string state)
    {
        if (state == StateName)
        {
            _fired = false;
            _shown = -1;
            Show(0);
        }
    }

    public override void Evaluate(Animator animator, float dt)
    {
        if (animator.CurrentState != StateName || _fired || Steps.Length == 0)
        {
            return;
        }
        var t = animator.StateTime;
        if (t >= Duration)
        {
            _fired = true;
            animator.GameObject.SendMessage(EventName);
            return;
        }
        Show((int)(t / Duration * Steps.Length));
    }

    private void Show(int index)
    {
        index = Math.Clamp(index, 0, Steps.Length - 1);
        if (index == _shown || Label is null)
        {
            return;
        }
        _shown = index;
        Label.Value = Steps[index];
    }
}

/// <summary>Enters an animator state from its start each time its object is switched on.</summary>
public sealed class PlayStateOnEnable : Behaviour
{
    public Animator? animator;
    public string state = StartCountdownClip.StateName;

    protected override void OnEnable() => (animator ?? GetComponent<Animator>())?.Play(state);
}
