using System.Globalization;
using FarmHaul.Platform.Analytics;
using FarmHaul.Platform.Tweening;

namespace FarmHaul.Game;

// the level clock, failure, completion and rewards, the panel buttons, pause and music volume
public partial class HB_GameController
{
    /// <summary>Coins added by every failure, Next, Continue and paid level reward.</summary>
    public const int FixedCoinAmount = 500;

    private static readonly Color ClockWarningColor = new(1f, 0f, 0f, 1f);

    private static string UnlockInstruction => "GO Near The First Barn And Unlock It";

    // set by the first completion, race loss or time-out of the task in play; a task has one outcome, and the
    // clock stops with it. Continue in the open world starts the next task.
    private bool _outcomeDecided;

    /// <summary>The task in play has been completed or failed (its panel is pending or shown).</summary>
    public bool OutcomeDecided => _outcomeDecided;

    // true the first time a task ends; the clock stops there
    private bool DecideOutcome()
    {
        if (_outcomeDecided)
        {
            return false;
        }
        _outcomeDecided = true;
        CancelInvoke(nameof(GameTimer));
        // the race is over: its run control and place labels go with it
        horseRacebtn?.SetActive(false);
        SheepRacebtn?.SetActive(false);
        return true;
    }

    // ---------------------------------------------------------------- clock

    /// <summary>One tick of the level clock, every second of scaled time.</summary>
    public void GameTimer()
    {
        if (TimerPaused || _outcomeDecided)
        {
            return;
        }
        if (LevelTime >= 0f)
        {
            LevelTime -= 1f;
        }
        var s = (int)LevelTime;
        minutes = s / 60;
        seconds = s % 60;
        time = ClockText.Of(s);
        if (Game_Elements.Timer_txt is not null)
        {
            Game_Elements.Timer_txt.Value = time;
        }
        if (LevelTime > 0f && LevelTime <= 15f)
        {
            if (Game_Elements.Timer_txt is not null)
            {
                Game_Elements.Timer_txt.Color = ClockWarningColor;
            }
        }
        else if (LevelTime == 0f && DecideOutcome())
        {
            Invoke(nameof(failedDialogue), 1f);
        }
    }

    // ---------------------------------------------------------------- failure

    /// <summary>A computer runner won the race.</summary>
    public void fail()
    {
        if (!DecideOutcome())
        {
            return;
        }
        HB_SoundManager.PlaySound(HB_SoundManager.LevelFailClip);
        Invoke(nameof(failedDialogue), 1f);
        Game_Elements.levelFailedText?.SetActive(true);
    }

    public void failedDialogue()
    {
        if (AdsHandler is not null)
        {
            AdsHandler.ShowMediumRect();
        }
        Time.Scale = 0f;
        var mode = Prefs.GetString(PrefKeys.GameMode, "");
        if (mode == PrefKeys.CareerMode)
        {
            Game_Elements.career_Btns_FailPanel?.SetActive(true);
            Game_Elements.OpenWorld_btns_FailPanel?.SetActive(false);
        }
        else if (mode == PrefKeys.OpenWorld)
        {
            Game_Elements.career_Btns_FailPanel?.SetActive(false);
            Game_Elements.OpenWorld_btns_FailPanel?.SetActive(true);
        }
        Game_Elements.levelFailedText?.SetActive(false);
        Game_Elements.LevelFailed?.SetActive(true);
        var save = HB_SaveData.Instance;
        save.Coins = save.Coins + FixedCoinAmount;
        AnalyticsService.LogEvent("Failed");
    }

    // ---------------------------------------------------------------- completion

    public void levelCompleted()
    {
        if (!DecideOutcome())
        {
            return;
        }
        HB_SoundManager.PlaySound(HB_SoundManager.LevelCompleteClip);
        AnimalCalls.CallAllShown(Engine);
        Game_Elements.levelCompleteText?.SetActive(true);
        Invoke(nameof(complete), 3f);
        AnalyticsService.LogEvent("_(mode0)_Complete");
    }

    public void complete()
    {
        completeDialogue();
        if (CurrentCarIndex >= 0 && CurrentCarIndex < OrignalCars.Count)
        {
            var body = OrignalCars[CurrentCarIndex].GetComponent<Rigidbody>();
            if (body is not null)
            {
                body.IsKinematic = false;
            }
        }
        if (AdsHandler is not null && AdsHandler.missionComplete)
        {
            AdsHandler.ShowInterstitialWithLoading();
        }
    }

    public void completeDialogue()
    {
        if (AdsHandler is not null)
        {
            AdsHandler.ShowMediumRect();
        }
        var mode = Prefs.GetString(PrefKeys.GameMode, "");
        if (mode == PrefKeys.CareerMode)
        {
            Game_Elements.career_Btns_completePanel?.SetActive(true);
            Game_Elements.OpenWorld_btns_completePanel?.SetActive(false);
        }
        else if (mode == PrefKeys.OpenWorld)
        {
            Game_Elements.career_Btns_completePanel?.SetActive(false);
            Game_Elements.OpenWorld_btns_completePanel?.SetActive(true);
        }
        // the last career level offers no Next: there is no level after it to load
        NextLevelButton?.SetActive(HasNextLevel());
        Game_Elements.levelCompleteText?.SetActive(false);
        Game_Elements.LevelComplete?.SetActive(true);
    }

    /// <summary>True when Next has a career level to go to (always, for a level handed over from the open world).</summary>
    public bool HasNextLevel()
        => Prefs.GetInt(PrefKeys.MissionSelectByOP, 0) != 0 || SelectedLevel + 1 < levels.Count;

    /// <summary>Fills the complete panel's reward and pays it; bound to the panel opening.</summary>
    public void checkLevelReward()
    {
        var r = SelectedRecord();
        if (r is null || !r.isRewardBase)
        {
            return;
        }
        var save = HB_SaveData.Instance;
        if (r.coinReward > 0)
        {
            if (Game_Elements.levelCompleteReward is not null)
            {
                Game_Elements.levelCompleteReward.Value = r.coinReward.ToString(CultureInfo.InvariantCulture);
            }
            save.Coins = save.Coins + FixedCoinAmount;
        }
        if (r.gemReward > 0 && Game_Elements.levelCompleteGem is not null)
        {
            Game_Elements.levelCompleteGem.Value = r.gemReward.ToString(CultureInfo.InvariantCulture);
            save.Gems = save.Gems + r.gemReward;
        }
    }

    public void doubleTheReward()
    {
        var r = CurrentLevelRecord();
        if (r is null)
        {
            return;
        }
        r.coinReward *= 2;
        r.gemReward *= 2;
        var save = HB_SaveData.Instance;
        if (Game_Elements.levelCompleteReward is not null)
        {
            Game_Elements.levelCompleteReward.Value = r.coinReward.ToString(CultureInfo.InvariantCulture);
        }
        save.Coins = save.Coins + r.coinReward / 2;
        if (Game_Elements.levelCompleteGem is not null)
        {
            Game_Elements.levelCompleteGem.Value = r.gemReward.ToString(CultureInfo.InvariantCulture);
        }
        save.Gems = save.Gems + r.gemReward / 2;
        Game_Elements.doubleRewardBtn?.SetActive(false);
        AnalyticsService.LogEvent("doublerewardoncomplete");
    }

    public void doubleRewardBtn()
    {
    }

    // ---------------------------------------------------------------- panel buttons

    public void NextBtn()
    {
        if (AdsHandler is not null)
        {
            AdsHandler.ShowTopBannerWithMediation();
        }
        var save = HB_SaveData.Instance;
        if (Prefs.GetInt(PrefKeys.MissionSelectByOP, 0) != 0)
        {
            Prefs.SetString(PrefKeys.GameMode, PrefKeys.OpenWorld);
        }
        else if (!HasNextLevel())
        {
            // after the last career level there is nothing to advance to: back to the menu
            Debug.Log("Next after the last career level returns to the menu");
            save.Coins = save.Coins + FixedCoinAmount;
            Game_Elements.LoadingScreen?.SetActive(true);
            Engine.Scenes.LoadScene(nameof(Scenes.MainMenu));
            AnalyticsService.LogEvent("next_button_mission_complete");
            return;
        }
        else
        {
            Prefs.SetInt(PrefKeys.SelectedLevel, Prefs.GetInt(PrefKeys.SelectedLevel, 0) + 1);
            var career = Prefs.GetInt(PrefKeys.CareerLevel, 0) + 1;
            Prefs.SetInt(PrefKeys.CareerLevel, career);
            // the level selection lists levels up to this index, so it never names a level that does not exist
            Prefs.SetInt(PrefKeys.UnlockedLevel, Math.Min(career, levels.Count - 1));
            Prefs.SetInt(PrefKeys.MissionProgress, Prefs.GetInt(PrefKeys.MissionProgress, 0) + 1);
        }
        save.Coins = save.Coins + FixedCoinAmount;
        Game_Elements.LoadingScreen?.SetActive(true);
        Engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        AnalyticsService.LogEvent("next_button_mission_complete");
    }

    public void OpenWorld_ContinueBtn()
    {
        if (AdsHandler is not null)
        {
            AdsHandler.ShowTopBannerWithMediation();
        }
        Game_Elements.LevelComplete?.SetActive(false);
        if (Prefs.GetInt(PrefKeys.UnlockBarn, 0) == 0)
        {
            var label = Game_Elements.InstructionText;
            if (label is not null)
            {
                label.Value = "";
                label.RichText = true;
                Tween.TypeText(label, UnlockInstruction, 1f);
                label.Transform.Parent?.GameObject.SetActive(true);
            }
            Prefs.SetInt(PrefKeys.UnlockBarn, 1);
            if (MiniMapRoute is not null)
            {
                MiniMapRoute.Enabled = true;
            }
            Minimap3dLine?.SetActive(true);
            sheepBarn_HUD?.SetActive(true);
            AddStory(5);
        }
        if (HorseMission)
        {
            if (Racelevels.Count > 0)
            {
                Racelevels[0].LevelObject?.SetActive(false);
            }
            HorseMission = false;
            horseRacebtn?.SetActive(false);
            if (CurrentCarIndex >= 0 && CurrentCarIndex < DemoCars.Count)
            {
                GameplayPackages.SetRouteDestination(MiniMapRoute, DemoCars[CurrentCarIndex].Transform);
            }
            Prefs.SetInt(PrefKeys.OpenWorldParking, 1);
            if (music is not null)
            {
                music.Enabled = true;
            }
            Game_Elements.LevelFailed?.SetActive(false);
            AddStory(5);
            Debug.Log("Horse race over, story step " + Prefs.GetInt(PrefKeys.StoryProgress, 0).ToString(CultureInfo.InvariantCulture));
            DemoCar_HUD?.SetActive(true);
        }
        if (SheepMission)
        {
            Game_Elements.LoadingScreen?.SetActive(true);
            Engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
            AddStory(5);
        }
        CharCam?.SetActive(true);
        CharCanvas?.SetActive(true);
        CharacterThings?.SetActive(true);
        Traffic?.SetActive(true);
        Time.Scale = 1f;
        if (Prefs.GetInt(PrefKeys.RateUs, 0) == 0)
        {
            Invoke(nameof(DelayRateUs), 2f);
        }
        var save = HB_SaveData.Instance;
        save.Coins = save.Coins + FixedCoinAmount;
        Levelcomplete = true;
        Levelfail = true;
        _outcomeDecided = false;
    }

    private void AddStory(int amount)
        => Prefs.SetInt(PrefKeys.StoryProgress, Prefs.GetInt(PrefKeys.StoryProgress, 0) + amount);

    public void DelayRateUs()
    {
        if (HorseMission || SheepMission)
        {
            // never over a race's countdown, run or result: asked again until the race is left
            Invoke(nameof(DelayRateUs), 2f);
            return;
        }
        MissionCall.instance?.RateusPanel?.SetActive(true);
        Prefs.SetInt(PrefKeys.RateUs, 1);
    }

    public void restart()
    {
        // a failed level froze the game; the reloaded scene must not start frozen (the open world has no
        // start button that would set the time scale back)
        Time.Scale = 1f;
        if (AdsHandler is not null && AdsHandler.ResumeAdBool)
        {
            AdsHandler.ShowTopBannerWithMediation();
            AdsHandler.ShowInterstitialWithLoading();
        }
        HB_SoundManager.ButtonSound();
        Game_Elements.LoadingScreen?.SetActive(true);
        Engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        AnalyticsService.LogEvent("levelrestart");
    }

    public void mainMenu()
    {
        Time.Scale = 1f;
        if (AdsHandler is not null && AdsHandler.ResumeAdBool)
        {
            AdsHandler.ShowTopBannerWithMediation();
            AdsHandler.ShowInterstitialWithLoading();
        }
        HB_SoundManager.ButtonSound();
        Game_Elements.LoadingScreen?.SetActive(true);
        Engine.Scenes.LoadScene(nameof(Scenes.MainMenu));
    }

    // ---------------------------------------------------------------- pause menu

    public void gamePause()
    {
        AnalyticsService.LogEvent("Pause_pressed");
        pause();
        if (AdsHandler is not null && AdsHandler.ResumeAdBool)
        {
            AdsHandler.ShowMediumRect();
        }
        AnalyticsService.LogEvent("levelpause");
    }

    public void pause()
    {
        if (AdsHandler is not null)
        {
            AdsHandler.ShowTopBannerWithMediation();
        }
        // the game stands still behind the pause menu until resume sets the time scale back
        Time.Scale = 0f;
        Game_Elements.PauseMenu?.SetActive(true);
    }

    public void resume()
    {
        // the game runs again before the interstitial is asked for, so the pre-ad panel saves and restores 1
        Time.Scale = 1f;
        Game_Elements.PauseMenu?.SetActive(false);
        if (AdsHandler is not null && AdsHandler.ResumeAdBool)
        {
            AdsHandler.ShowTopBannerWithMediation();
            AdsHandler.ShowInterstitialWithLoading();
        }
    }

    // ---------------------------------------------------------------- music volume

    public void setMusicValue()
    {
        if (musicslider is not null)
        {
            Prefs.SetFloat(PrefKeys.MusicPlay, musicslider.Value);
        }
        var v = Prefs.GetFloat(PrefKeys.MusicPlay, 1f);
        if (music is not null)
        {
            music.Volume = v;
        }
        AudioListener.Volume = v;
    }

    public void IncreaseMusicValue() => StepMusic(0.1f);

    public void DecreaseMusicValue() => StepMusic(-0.1f);

    private void StepMusic(float delta)
    {
        if (musicslider is not null)
        {
            musicslider.SetValueWithoutNotify(Mathf.Clamp01(musicslider.Value + delta));
        }
        setMusicValue();
    }
}
