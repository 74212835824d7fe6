using System.Globalization;
using FarmHaul.Platform.Analytics;

namespace FarmHaul.Game;

/// <summary>
/// The seven-day reward calendar: once at least 24 hours have passed since the last claim the next day is
/// due; claiming pays its coins and offers to double them with a rewarded ad. Time comes from the engine's
/// clock, so the calendar can be moved by days in tests. The countdown is worked out from the claim moment and
/// the clock at every step, so it keeps to the wall clock and counts the time the game was closed.
/// </summary>
public sealed class RewardTimer : Behaviour
{
    public static readonly int[] Rewards = [250, 500, 1000, 1500, 2500, 5000, 7500];
    public const string DateFormat = "yyyy-MM-dd'T'HH:mm:ss";

    /// <summary>Seconds from a claim until the next day falls due.</summary>
    public const double ClaimWait = 86400;

    // "Day0" … "Day6", built once: the check runs at every physics step
    private static readonly string[] DayKeys = [PrefKeys.Day(0), PrefKeys.Day(1), PrefKeys.Day(2), PrefKeys.Day(3), PrefKeys.Day(4), PrefKeys.Day(5), PrefKeys.Day(6)];

    public GameObject?[] ClaimBtns = new GameObject?[7];
    public GameObject?[] aCTIVATEDrEWARDiMG = new GameObject?[7];
    public GameObject?[] Claimed = new GameObject?[7];
    public GameObject?[] LOCKED = new GameObject?[7];
    public GameObject? ThisPanel;
    public GameObject? Reward_2XPanel;
    public DateTime currentDate;
    public DateTime LastClaimed;
    public DateTime oldDate = DateTime.MinValue;
    public int Day;
    public bool collected;
    public double timeRemaining = ClaimWait;
    public Text? timeText;
    public Text? rewardText;
    public AdsManager? AdsHandler;
    public GameObject?[] RewardImg = new GameObject?[7];
    public int J;

    /// <summary>The menu panel hidden when the reward panel opens by itself.</summary>
    public GameObject? OtherPanel;

    private long _shownSeconds = -1;

    protected override void Start()
    {
        AdsHandler = AdsManager.Instance;
        timeRemaining -= Prefs.GetFloat(PrefKeys.Timepassed, 0f);
        var stored = Prefs.GetString(PrefKeys.LastClaimed);
        if (stored.Length > 0)
        {
            if (TryParse(stored, out var d))
            {
                oldDate = d;
            }
            else
            {
                Debug.LogWarning($"stored reward claim moment '{stored}' cannot be read; counted as no claim");
                oldDate = DateTime.MinValue;
            }
        }
        RepairWeek();
        Check();
        ClaimedRewardDays();
        activeCalimedOnes();
    }

    // a reward day outside the week would leave no day ever due again: start a new week instead
    private void RepairWeek()
    {
        var d = Prefs.GetInt(PrefKeys.LastClaimedDay, 0);
        if (d is >= 0 and <= 6)
        {
            return;
        }
        Debug.LogWarning($"stored reward day {d} is outside the week; a new week starts");
        Prefs.SetInt(PrefKeys.LastClaimedDay, 0);
        Prefs.SetInt(PrefKeys.Clicked, 0);
        for (var k = 0; k < 7; k++)
        {
            Prefs.SetInt(DayKeys[k], 0);
        }
    }

    protected override void FixedUpdate() => Check();

    protected override void OnApplicationQuit()
        => Prefs.SetString(PrefKeys.LeaveTimeData, Engine.Clock.Now.ToBinary().ToString(CultureInfo.InvariantCulture));

    public static string Format(DateTime d) => d.ToString(DateFormat, CultureInfo.InvariantCulture);

    public static bool TryParse(string s, out DateTime d)
        => DateTime.TryParseExact(s, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out d);

    /// <summary>At least one whole day since the last claim; a negative interval (clock set back) never counts.</summary>
    public bool DayHasPassed() => Engine.Clock.Now - oldDate >= TimeSpan.FromDays(1);

    public void Check()
    {
        currentDate = Engine.Clock.Now;
        var elapsed = currentDate - oldDate;
        if (timeRemaining > 0)
        {
            timeRemaining = ClaimWait - elapsed.TotalSeconds;
            Prefs.SetFloat(PrefKeys.Timepassed, (float)elapsed.TotalSeconds);
            DisplayTime(timeRemaining);
        }
        var passed = elapsed >= TimeSpan.FromDays(1);
        if (Prefs.GetInt(DayKeys[0], 0) == 1)
        {
            if (passed)
            {
                timeRemaining = 0;
                if (Prefs.GetInt(PrefKeys.Clicked, 0) != 1)
                {
                    var d = Prefs.GetInt(PrefKeys.LastClaimedDay, 0) + 1;
                    Prefs.SetInt(PrefKeys.LastClaimedDay, d);
                    if (d <= 6)
                    {
                        ShowDue(d);
                    }
                    Prefs.SetInt(PrefKeys.Clicked, 1);
                }
            }
        }
        else if (passed)
        {
            ShowDue(Prefs.GetInt(PrefKeys.LastClaimedDay, 0));
        }
    }

    private void ShowDue(int d)
    {
        if (d is < 0 or > 6)
        {
            return;
        }
        At(ClaimBtns, d)?.SetActive(true);
        At(aCTIVATEDrEWARDiMG, d)?.SetActive(true);
    }

    private static GameObject? At(GameObject?[] a, int i) => i >= 0 && i < a.Length ? a[i] : null;

    public void ClaimedRewardDays()
    {
        var d = Prefs.GetInt(PrefKeys.LastClaimedDay, 0);
        if (d <= 6 && DayHasPassed())
        {
            ShowDue(d);
            ThisPanel?.SetActive(true);
            if (timeText is not null)
            {
                timeText.Enabled = false;
            }
            OtherPanel?.SetActive(false);
        }
    }

    public void activeCalimedOnes()
    {
        for (var i = 0; i < 7; i++)
        {
            if (Prefs.GetInt(DayKeys[i], 0) == 1)
            {
                At(Claimed, i)?.SetActive(true);
                At(LOCKED, i)?.SetActive(false);
            }
        }
    }

    public void ClaimReward(int i)
    {
        if (i is < 0 or > 6)
        {
            Debug.LogWarning($"reward day {i} does not exist");
            return;
        }
        Prefs.SetInt(DayKeys[i], 1);
        At(aCTIVATEDrEWARDiMG, i)?.SetActive(false);
        At(Claimed, i)?.SetActive(true);
        At(LOCKED, i)?.SetActive(false);
        Reward_2XPanel?.SetActive(true);

        Prefs.SetInt(PrefKeys.Clicked, 0);
        LastClaimed = Engine.Clock.Now;
        Prefs.SetString(PrefKeys.LastClaimed, Format(LastClaimed));

        if (timeText is not null)
        {
            timeText.Enabled = true;
        }
        timeRemaining = ClaimWait;
        Prefs.SetFloat(PrefKeys.Timepassed, 0f); // a run that ends before the next step still counts down at its next start
        J = i;

        if (Prefs.GetInt(PrefKeys.LastClaimedDay, 0) > 5)
        {
            Prefs.SetInt(PrefKeys.LastClaimedDay, 0);
            for (var k = 0; k < 7; k++)
            {
                Prefs.SetInt(DayKeys[k], 0);
            }
        }
        else
        {
            Prefs.SetInt(PrefKeys.LastClaimedDay, i);
        }
        ClaimedCheck(i);

        var data = HB_SaveData.Instance;
        data.Coins = data.Coins + Rewards[i];
        if (rewardText is not null)
        {
            rewardText.Value = Rewards[i].ToString(CultureInfo.InvariantCulture);
        }
        for (var k = 0; k < RewardImg.Length; k++)
        {
            RewardImg[k]?.SetActive(k == J);
        }
        AnalyticsService.LogEvent("daily_reward_claim");
    }

    public void ClaimedCheck(int x)
    {
        oldDate = Engine.Clock.Now;
        At(ClaimBtns, x)?.SetActive(false);
    }

    /// <summary>Shows the time left as hours:minutes:seconds, the hours taken modulo 48 (a day and more reads e.g. 30:00:00).</summary>
    public void DisplayTime(double timeToDisplay)
    {
        if (!(timeToDisplay > 0))
        {
            timeToDisplay = 0;
        }
        var total = (long)Math.Min(timeToDisplay, long.MaxValue / 2.0);
        if (total == _shownSeconds || timeText is null)
        {
            return;
        }
        _shownSeconds = total;
        var hours = total / 3600 % 48;
        var minutes = total / 60 % 60;
        var seconds = total % 60;
        timeText.Value = hours.ToString("00", CultureInfo.InvariantCulture) + ":"
            + minutes.ToString("00", CultureInfo.InvariantCulture) + ":"
            + seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    public void Reward2xbtn() => AdsHandler?.ShowRewardedWithLoading(reward2xafterad, true);

    public void reward2xafterad()
    {
        if (J is >= 0 and <= 6)
        {
            var data = HB_SaveData.Instance;
            data.Coins = data.Coins + Rewards[J];
        }
        Reward_2XPanel?.SetActive(false);
        AnalyticsService.LogEvent("reward2xbtn");
    }

    public void NothanksBtn()
    {
        Reward_2XPanel?.SetActive(false);
        AnalyticsService.LogEvent("daily_reward_nothanksbtn");
    }

    public void back()
    {
        if (AdsHandler is not null && AdsHandler.BeforeGamePlayBool && AdsHandler.RewardBackBool)
        {
            AdsHandler.ShowInterstitialWithLoading();
        }
    }
}

/// <summary>The rating prompt's stars: four or five open the store page; the prompt closes shortly after any rating.</summary>
public sealed class RateUsControl : Behaviour
{
    public GameObject?[] StarsGlow = [];
    public GameObject? RateUsPanel;
    public string PlayStoreURL = "";
    public float CloseDelay = 0.5f;

    public void OnStarPressed(int starCount)
    {
        ActivateGlow(starCount);
        if (starCount > 3)
        {
            WebLinks.Open(PlayStoreURL);
        }
        Time.Scale = 1f;
        Invoke(nameof(ClosePanel), CloseDelay);
    }

    public void ActivateGlow(int count)
    {
        for (var i = 0; i < StarsGlow.Length; i++)
        {
            StarsGlow[i]?.SetActive(i < count);
        }
    }

    public void ClosePanel()
    {
        RateUsPanel?.SetActive(false);
        Prefs.SetInt(PrefKeys.RateUS, 1);
    }
}

/// <summary>Shows the scene's cross-promotion object.</summary>
public sealed class CrossPromotion : Behaviour
{
    public GameObject?[] AdsArray = [];

    public void CallCrossPromoAd()
    {
        if (AdsArray.Length > 0)
        {
            AdsArray[0]?.SetActive(true);
        }
    }
}
