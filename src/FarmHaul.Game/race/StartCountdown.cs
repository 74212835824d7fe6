namespace FarmHaul.Game;

/// <summary>Enters an animator state from its start each time its object is switched on (the race start countdown).</summary>
public sealed class PlayStateOnEnable : Behaviour
{
    public const string CountdownState = "Countdown";

    public Animator? animator;
    public string state = CountdownState;

    protected override void OnEnable() => (animator ?? GetComponent<Animator>())?.Play(state);
}
