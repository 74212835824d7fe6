namespace FarmHaul.Game;

/// <summary>
/// The open world's mission offers: a countdown that shows the next race offer when it runs out, the back
/// operations of the offer panels, and the holder of the rating panel.
/// </summary>
public partial class MissionCall : Behaviour
{
    /// <summary>Seconds a back operation gives the countdown.</summary>
    public const float BackSeconds = 50f;

    /// <summary>Time scale the world runs at behind a shown offer.</summary>
    public const float OfferTimeScale = 0.25f;

    private int _shownSecond = int.MinValue;

    public static MissionCall? instance
    {
        get => Engine.Current.GetSingleton<MissionCall>();
        set => Engine.Current.SetSingleton(value);
    }

    public bool SpinTimerIsRuning;
    public float SpinTimeRemaining;
    public Text? SpinTimeTxt;

    /// <summary>The offer panels: entry 0 the horse race, entry 1 the sheep race.</summary>
    public List<GameObject> Missions = new();

    /// <summary>Index in <see cref="Missions"/> of the offer the countdown shows next.</summary>
    public int value;

    /// <summary>The rating panel.</summary>
    public GameObject? RateusPanel;

    public bool StopNormalGameTime;
    public int RandomMissionNum;

    protected override void Start() => instance = this;

    protected override void Update()
    {
        if (!SpinTimerIsRuning)
        {
            return;
        }
        if (SpinTimeRemaining > 0f)
        {
            SpinTimeRemaining -= Time.Delta;
            DisplayTime(SpinTimeRemaining);
            return;
        }
        SpinTimerIsRuning = false;
        SpinTimeRemaining = 0f;
        if (Missions.Count == 0)
        {
            Debug.LogWarning("The mission countdown ran out with no offer to show");
            return;
        }
        // past the last offer the countdown shows the last one again rather than reading past the list
        var index = value;
        if (index < 0 || index >= Missions.Count)
        {
            Debug.Log($"Mission countdown past its last offer ({value}); showing the last one again");
            index = Missions.Count - 1;
        }
        ShowOffer(index);
        if (value < Missions.Count)
        {
            value++;
        }
        Time.Scale = OfferTimeScale;
    }

    /// <summary>Switches on an offer panel if the list has it.</summary>
    public void ShowOffer(int index)
    {
        if (index >= 0 && index < Missions.Count)
        {
            Missions[index]?.SetActive(true);
        }
        else
        {
            Debug.LogWarning($"No mission offer {index}");
        }
    }

    /// <summary>Switches off an offer panel if the list has it.</summary>
    public void HideOffer(int index)
    {
        if (index >= 0 && index < Missions.Count)
        {
            Missions[index]?.SetActive(false);
        }
    }

    public void DisplayTime(float timeToDisplay)
    {
        var t = timeToDisplay + 1f;
        var whole = (int)MathF.Floor(t);
        if (whole == _shownSecond || SpinTimeTxt is null)
        {
            return;
        }
        _shownSecond = whole;
        var minutes = (int)MathF.Floor(t / 60f);
        var seconds = (int)MathF.Floor(t % 60f);
        SpinTimeTxt.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    public void Back() => Restart();

    public void SimpleBack() => Restart();

    public void MissionBack() => Restart();

    public void WhileMissionBack() => Time.Scale = 1f;

    public void FreeCashPanelOff() => Time.Scale = 1f;

    private void Restart()
    {
        Time.Scale = 1f;
        SpinTimeRemaining = BackSeconds;
        SpinTimerIsRuning = true;
    }
}
