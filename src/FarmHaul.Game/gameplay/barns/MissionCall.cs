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

    /// <summary>A race is being run: no offer is shown over it and the countdown waits.</summary>
    private static bool RaceRunning => HB_GameController.instance is { } gc && (gc.HorseMission || gc.SheepMission);

    /// <summary>
    /// The offer the countdown shows next: the one of the current story step (the horse race at step 10, the
    /// sheep race at step 20), so a declined offer comes back as itself; at any other step the list order.
    /// </summary>
    public int NextOfferIndex() => Prefs.GetInt(PrefKeys.StoryProgress, 0) switch
    {
        10 => 0,
        20 => 1,
        _ => value,
    };

    protected override void Update()
    {
        if (!SpinTimerIsRuning || RaceRunning)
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
        var index = NextOfferIndex();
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
        if (RaceRunning)
        {
            Debug.Log($"Mission offer {index} not shown: a race is running");
            return;
        }
        if (index >= 0 && index < Missions.Count)
        {
            Missions[index]?.SetActive(true);
        }
        else
        {
            Debug.LogWarning($"No mission offer {index}");
        }
    }

    /// <summary>Switches every offer panel off.</summary>
    public void HideOffers()
    {
        for (var i = 0; i < Missions.Count; i++)
        {
            Missions[i]?.SetActive(false);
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
