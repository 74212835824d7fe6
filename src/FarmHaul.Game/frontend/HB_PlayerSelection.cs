/*
 * Shows one vehicle of the garage at a time and decides which controls go with it. GetPlayerInfo
 * is the centre: stepping, unlocking and Start call it, and it rebuilds the panel from current,
 * the vehicle's data and the purchase keys in the store. Update just eases the bars and, while
 * defaultPosition is set, the camera. The customization shop uses this class through instance, for
 * the camera, the current index and the event that leads back. Two numbers identify a vehicle: its
 * array index for display and play, and its playerID for purchase keys.
 */
using System.Collections;
using System.Globalization;
using FarmHaul.Platform.Analytics;

namespace FarmHaul.Game;

/// <summary>One vehicle of the garage, in display order.</summary>
public sealed class PlayerAttributes
{
    /// <summary>
    /// Used to build the purchase key, so changing it for a released vehicle detaches what players
    /// have unlocked. It need not equal the array index.
    /// </summary>
    public int playerID;
    public GameObject? PlayerObject;
    /// <summary>
    /// The three statistics are percentages of a full bar: 80 fills it to 0.8. Health drives the
    /// bar called Handling_Bar.
    /// </summary>
    public int Speed;
    public int Health;
    public int Acceleration;
    /// <summary>
    /// Recomputed from the store on each refresh, except for the first vehicle, which keeps its
    /// scene value until it is unlocked.
    /// </summary>
    public bool Locked;
    /// <summary>
    /// If several unlock flags are set, coins win over gems, and gems over the video button.
    /// </summary>
    public bool UnlockThroughGems;
    public bool UnlockThroughWatchVideo;
    public bool UnlockThroughCoins;
    /// <summary>
    /// Also the price in gems when the vehicle is unlocked that way.
    /// </summary>
    public int CoinsPrice;
    public string playerStats = "";
}

/// <summary>The garage panel's controls.</summary>
public sealed class Selection_Elements
{
    public GameObject? LoadingScreen;
    public Image? Speed_Bar;
    public Image? Handling_Bar;
    public Image? Acceleration_Bar;
    public Button? PlayBtn;
    public GameObject? NextBtn;
    public GameObject? PrevBtn;
    public Button? BuyButton;
    public Button? buywithGems;
    public Button? buywithWatchVideo;
    public Text? playerPrice;
    public GameObject? priceObject;
    public Image? unlockAllPlayersBtn;
    public GameObject? customizedButton;
}

/// <summary>
/// The garage: one vehicle at a time on the platform with its statistic bars; stepping, unlocking with coins,
/// gems or the watch-video button, choosing the vehicle for play, and opening the customization shop.
/// </summary>
public sealed class HB_PlayerSelection : Behaviour
{
    /// <summary>
    /// Kept by the current engine and not in a static field here, so it belongs to that engine's
    /// lifetime.
    /// </summary>
    public static HB_PlayerSelection? instance
    {
        get => Engine.Current.GetSingleton<HB_PlayerSelection>();
        set => Engine.Current.SetSingleton(value);
    }

    public Scenes PreviousScene = Scenes.MainMenu;
    public Scenes NextScene = Scenes.GamePlay;
    public Selection_Elements Selection_UI = new();
    public PlayerAttributes[] Players = [];
    public AsyncOperation? async;
    /// <summary>
    /// Index into Players. GetPlayerInfo resets it to 0 if it is out of range.
    /// </summary>
    public int current;
    public GameObject? mainCamera;
    public Transform? cameraDefaultPosition;
    /// <summary>
    /// While true, Update pulls the camera to the default pose. The shop sets it when it closes.
    /// </summary>
    public bool defaultPosition;
    public bool ifCustomization;
    public UiEvent onCustomization = new();
    public UiEvent backtoPlayerSelection = new();
    public DustPuff? DustParticle;
    public GameObject? MainMenu;
    public GameObject? PlayerSelection;
    public GameObject? ModeSelection;
    public AdsManager? AdsHandler;
    public GameObject? insufficientCash;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the entry just if it is still this garage; another one may have registered itself
        // in Awake before this one is destroyed.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        Time.Scale = 1f;
        AudioListener.Pause = false;
        GetPlayerInfo();
        AdsHandler = AdsManager.Instance;
    }

    protected override void Update()
    {
        // At a time scale of 1 the bars close 30 percent of their gap per frame; at 0 they stand
        // still.
        var t = Mathf.Clamp01(Time.Scale * 0.3f);
        if (Players.Length > 0 && current >= 0 && current < Players.Length)
        {
            var v = Players[current];
            Ease(Selection_UI.Speed_Bar, v.Speed, t);
            Ease(Selection_UI.Handling_Bar, v.Health, t);
            Ease(Selection_UI.Acceleration_Bar, v.Acceleration, t);
        }
        if (defaultPosition && mainCamera is not null && cameraDefaultPosition is not null)
        {
            CameraGlide.Toward(mainCamera.Transform, cameraDefaultPosition, Mathf.Clamp01(Time.Scale * 0.5f));
        }
    }

    private static void Ease(Image? bar, int value, float t)
    {
        if (bar is not null)
        {
            // Dividing by 100f avoids integer division, which would turn 80 into 0. With a value
            // of 80, a bar at 0.5 and t of 0.3, the next fill is 0.5 + 0.3 * 0.3 = 0.59.
            bar.FillAmount = bar.FillAmount + (value / 100f - bar.FillAmount) * t;
        }
    }

    /// <summary>The shown vehicle, or null when the list is empty.</summary>
    public PlayerAttributes? Current => current >= 0 && current < Players.Length ? Players[current] : null;

    /// <summary>
    /// Works in layers whose order counts: the object, then the button for the vehicle's way of
    /// unlocking, then the lock state, which hides those buttons again if the vehicle is owned.
    /// Call it after any change to current or to the purchase keys.
    /// </summary>
    public void GetPlayerInfo()
    {
        var n = Players.Length;
        if (n == 0)
        {
            return;
        }
        if (current < 0 || current >= n)
        {
            Debug.LogWarning($"garage index {current} outside the {n} vehicles; showing the first");
            current = 0;
        }
        for (var i = 0; i < n; i++)
        {
            var obj = Players[i].PlayerObject;
            if (obj is null)
            {
                continue;
            }
            if (i == current)
            {
                obj.SetActive(true);
                obj.Transform.Position += new Vector3(0f, 0.2f, 0f);
            }
            else
            {
                obj.SetActive(false);
            }
        }
        var v = Players[current];
        var ui = Selection_UI;
        if (v.UnlockThroughCoins)
        {
            Show(ui.BuyButton, true);
            Show(ui.buywithGems, false);
            Show(ui.buywithWatchVideo, false);
        }
        else if (v.UnlockThroughGems)
        {
            Show(ui.BuyButton, false);
            Show(ui.buywithGems, true);
            Show(ui.buywithWatchVideo, false);
        }
        else
        {
            Show(ui.BuyButton, false);
            Show(ui.buywithGems, false);
            Show(ui.buywithWatchVideo, v.UnlockThroughWatchVideo);
        }
        if (ui.playerPrice is not null)
        {
            ui.playerPrice.Value = v.CoinsPrice.ToString(CultureInfo.InvariantCulture);
        }
        // Must run before Locked is read below, or a vehicle just bought would still be drawn as
        // locked.
        checkPlayerPurchasing();
        if (v.Locked)
        {
            Show(ui.PlayBtn, false);
            ShowUnlockAll(true);
            ui.priceObject?.SetActive(true);
            if (ifCustomization)
            {
                ui.customizedButton?.SetActive(false);
            }
        }
        else
        {
            Show(ui.PlayBtn, true);
            Show(ui.BuyButton, false);
            Show(ui.buywithGems, false);
            Show(ui.buywithWatchVideo, false);
            ShowUnlockAll(false);
            ui.priceObject?.SetActive(false);
            if (ifCustomization)
            {
                ui.customizedButton?.SetActive(true);
            }
        }
        // The arrows vanish at the ends because stepping does not wrap. With three vehicles, index
        // 0 has just the next arrow, 1 has both and 2 just the previous one.
        ui.PrevBtn?.SetActive(current > 0);
        ui.NextBtn?.SetActive(current < n - 1);
    }

    private static void Show(Behaviour? control, bool on) => control?.GameObject.SetActive(on);

    /// <summary>
    /// Switches the image component and its first child separately, so the button's own object
    /// stays active.
    /// </summary>
    private void ShowUnlockAll(bool on)
    {
        var img = Selection_UI.unlockAllPlayersBtn;
        if (img is null)
        {
            return;
        }
        img.Enabled = on;
        if (img.Transform.ChildCount > 0)
        {
            img.Transform.GetChild(0).GameObject.SetActive(on);
        }
    }

    public void checkPlayerPurchasing()
    {
        // Starts at 1, so no purchase key is needed for the first vehicle.
        for (var i = 1; i < Players.Length; i++)
        {
            // A missing key does not equal "Purchased", so a vehicle without a record counts as
            // locked.
            Players[i].Locked = Prefs.GetString(PrefKeys.UnlockedPlayer(Players[i].playerID)) != "Purchased";
        }
    }

    /// <summary>
    /// At the last vehicle it returns before the refresh, so there is no click sound and no dust.
    /// Previous does the same at the first.
    /// </summary>
    public void Next()
    {
        if (current >= Players.Length - 1)
        {
            return;
        }
        current++;
        Stepped();
    }

    public void Previous()
    {
        if (current <= 0)
        {
            return;
        }
        current--;
        Stepped();
    }

    private void Stepped()
    {
        GetPlayerInfo();
        HB_SoundManager.ButtonSound();
        DustParticle?.Play();
    }

    /// <summary>
    /// Charges the current vehicle's price and unlocks it. The checks come before the subtraction,
    /// so a balance that is too low stays as it was. A coin shortage opens a panel, a gem shortage
    /// returns silently, and a vehicle with neither flag is left to buyWithWatchVideo.
    /// </summary>
    public void buyPlayer()
    {
        var v = Current;
        if (v is null)
        {
            return;
        }
        var data = HB_SaveData.Instance;
        if (v.UnlockThroughCoins)
        {
            if (data.Coins < v.CoinsPrice)
            {
                insufficientCash?.SetActive(true);
                AdsHandler?.ShowMediumRect();
                return;
            }
            data.Coins = data.Coins - v.CoinsPrice;
        }
        else if (v.UnlockThroughGems)
        {
            if (data.Gems < v.CoinsPrice)
            {
                return;
            }
            data.Gems = data.Gems - v.CoinsPrice;
        }
        else
        {
            return;
        }
        Unlock(v);
    }

    private void Unlock(PlayerAttributes v)
    {
        // Stored before the refresh, because GetPlayerInfo derives Locked from the store again for
        // all but the first vehicle. For that first one, the assignment below is what unlocks it.
        Prefs.SetString(PrefKeys.UnlockedPlayer(v.playerID), "Purchased");
        v.Locked = false;
        GetPlayerInfo();
        HB_SoundManager.ButtonSound();
    }

    public void buyWithWatchVideo()
    {
        var v = Current;
        if (v is not null)
        {
            Unlock(v);
        }
    }

    public void unlockAllPlayers()
    {
        foreach (var v in Players)
        {
            Prefs.SetString(PrefKeys.UnlockedPlayer(v.playerID), "Purchased");
        }
        // One refresh after the loop is enough, as it reads the lock state of the whole list
        // again.
        GetPlayerInfo();
    }

    /// <summary>
    /// Closes the panel that buyPlayer opens on a coin shortage, and asks for the top banner in
    /// place of the medium rectangle requested there.
    /// </summary>
    public void insufficientPanel()
    {
        insufficientCash?.SetActive(false);
        AdsHandler?.ShowTopBannerWithMediation();
    }

    public void cutmizationActive()
    {
        HB_SoundManager.ButtonSound();
        // Opening the shop is left to the listeners of this event; with none attached, just the
        // click is requested.
        onCustomization.Invoke();
    }

    public void BackBtn()
    {
        HB_SoundManager.ButtonSound();
        MainMenu?.SetActive(true);
        PlayerSelection?.SetActive(false);
    }

    public void Play()
    {
        HB_SoundManager.ButtonSound();
        var v = Current;
        if (v is null || v.Locked)
        {
            // the play button is hidden for a locked vehicle; a locked one is never stored for play
            return;
        }
        // Stores the array index, not the playerID, so reordering Players changes which vehicle a
        // saved number means.
        HB_SaveData.Instance.finalPlayer = current;
        StartCoroutine(LevelStart());
        AnalyticsService.LogEvent("garage_play_btn");
    }

    /// <summary>
    /// An iterator body does not run when the method is merely called, so it has to be started
    /// through StartCoroutine for the panels to change.
    /// </summary>
    public IEnumerator LevelStart()
    {
        ModeSelection?.SetActive(true);
        PlayerSelection?.SetActive(false);
        yield return async;
    }

    public void PlayLevel()
    {
        Play();
        if (AdsHandler is not null)
        {
            // The interstitial needs both flags; the medium rectangle is requested either way.
            if (AdsHandler.BeforeGamePlayBool && AdsHandler.GaragebtnBool)
            {
                AdsHandler.ShowInterstitialWithLoading();
            }
            AdsHandler.ShowMediumRect();
        }
    }

    public void playBtnSound() => HB_SoundManager.ButtonSound();
}

/// <summary>Menu camera smoothing: a fixed fraction of the remaining gap per frame, in position and rotation.</summary>
public static class CameraGlide
{
    /// <summary>
    /// A t of 0 leaves the camera where it is and 1 puts it on the target. Anything between closes
    /// part of the gap, so the callers repeat it every frame.
    /// </summary>
    public static void Toward(Transform camera, Transform target, float t)
    {
        camera.Position = Vector3.Lerp(camera.Position, target.Position, t);
        // Normalizing keeps the rotation at unit length, since each frame's result is the input of
        // the next.
        camera.Rotation = Quaternion.Normalize(Quaternion.Lerp(camera.Rotation, target.Rotation, t));
    }
}
