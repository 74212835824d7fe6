namespace FarmHaul.Game;

/// <summary>The mission offers of the open world; its owner fills in the countdown and the offers.</summary>
public partial class MissionCall : Behaviour
{
    public static MissionCall? instance
    {
        get => Engine.Current.GetSingleton<MissionCall>();
        set => Engine.Current.SetSingleton(value);
    }

    /// <summary>The offer panels: entry 0 the horse race, entry 1 the sheep race.</summary>
    public List<GameObject> Missions = new();

    /// <summary>The rating panel.</summary>
    public GameObject? RateusPanel;
}
