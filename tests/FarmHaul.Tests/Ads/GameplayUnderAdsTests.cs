using FarmHaul.Game;
using FarmHaul.Platform.AdNetworks;

namespace FarmHaul.Tests.Ads;

/// <summary>
/// The real gameplay scene with the first scene's ad manager over the scripted networks: where the banners and
/// medium rectangles land against the controls, and what the game does while an ad or the pre-ad panel is up.
/// </summary>
public sealed class GameplayUnderAdsTests
{
    private const float Frame = AdsRig.Frame;

    private static (AdsRig Rig, HB_GameController Gc) CareerLevel(int level, Action<AdsManager>? configure = null, Vector2? screen = null)
    {
        var rig = new AdsRig(configure);
        var engine = rig.Engine;
        engine.Input.ScreenSize = screen ?? new Vector2(1280, 720);
        CheckedGame.Register(engine);
        engine.Store.SetString(PrefKeys.GameMode, PrefKeys.CareerMode);
        engine.Store.SetInt(PrefKeys.SelectedLevel, level);
        engine.Scenes.LoadScene(nameof(Scenes.GamePlay));
        engine.Run(2, Frame);
        return (rig, HB_GameController.instance!);
    }

    private static GameObject Find(GameObject root, string path) => root.Transform.Find(path)!.GameObject;

    private static void Press(Engine engine, Key key)
    {
        engine.Input.SetKey(key, true);
        engine.Step(Frame);
        engine.Input.EndFrame();
        engine.Input.SetKey(key, false);
        engine.Step(Frame);
        engine.Input.EndFrame();
    }

    private static bool Overlap(UiRect a, UiRect b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>The shown banner and medium-rectangle views of the overlay, in canvas units.</summary>
    private static List<(string Name, UiRect Rect)> ShownAdViews(AdsRig rig, Vector2 screen)
    {
        var views = new List<(string, UiRect)>();
        var root = rig.Sim.Overlay.Root.Transform;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var go = root.GetChild(i).GameObject;
            if (go.ActiveInHierarchy && go.GetComponent<FullScreenAdView>() is null)
            {
                views.Add((go.Name, UiSystem.RectOf(go, screen)));
            }
        }
        return views;
    }

    /// <summary>The controls a player can use now (those of the top-most modal layer, if one is up) and the clock.</summary>
    private static List<(string Name, UiRect Rect)> UsableControlsAndClock(Engine engine, HB_GameController gc, Vector2 screen)
    {
        var found = new List<(string, UiRect)>();
        var top = engine.Ui.TopModal?.Transform;
        void Walk(Transform t)
        {
            if (!t.GameObject.ActiveInHierarchy)
            {
                return;
            }
            foreach (var c in t.GameObject.Components)
            {
                if (c is Behaviour { IsActiveAndEnabled: true } and (IPointerClickHandler or IPointerDownHandler))
                {
                    found.Add((t.GameObject.Name, UiSystem.RectOf(t.GameObject, screen)));
                    break;
                }
            }
            for (var i = 0; i < t.ChildCount; i++)
            {
                Walk(t.GetChild(i));
            }
        }
        Walk(top ?? gc.Game_Elements.Timer!.Transform.Root);
        if (gc.Game_Elements.Timer!.ActiveInHierarchy)
        {
            found.Add(("Timer", UiSystem.RectOf(gc.Game_Elements.Timer, screen)));
        }
        return found;
    }

    private static void AssertClear(AdsRig rig, HB_GameController gc, Vector2 screen, string moment)
    {
        var ads = ShownAdViews(rig, screen);
        Assert.NotEmpty(ads);
        foreach (var (control, cr) in UsableControlsAndClock(rig.Engine, gc, screen))
        {
            foreach (var (ad, ar) in ads)
            {
                Assert.False(Overlap(cr, ar), $"{moment} at {screen}: {ad} covers {control}");
            }
        }
    }

    public static TheoryData<int, int, bool> ScreensAndNetworks()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768) })
        {
            data.Add(w, h, false);
            data.Add(w, h, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndNetworks))]
    public void No_banner_or_medium_rectangle_covers_a_usable_control_or_the_clock(int width, int height, bool max)
    {
        var screen = new Vector2(width, height);
        var (rig, gc) = CareerLevel(3, a =>
        {
            a.MAXBannerADSwitch = max;
            a.MAXMRECADSwitch = max;
            a.AdMobBannerADSwitch = !max;
            a.AdMobMRECADSwitch = !max;
        }, screen);
        using var _ = rig;
        var engine = rig.Engine;
        var d = gc.Game_Elements;
        rig.Run(1f);
        AssertClear(rig, gc, screen, "objective panel");

        // driving HUD with the top banners, clock running
        Assert.True(engine.Ui.Click(Find(d.objectivePanel!, "Card/Inner/StartButton")));
        rig.Run(1f);
        Assert.True(d.Timer!.ActiveInHierarchy);
        AssertClear(rig, gc, screen, "level running");

        // the pause menu with its medium rectangle, clicked open through the pointer
        var pause = Find(d.PauseMenu!.Transform.Parent!.GameObject, "PauseButton");
        PointerInput.ClickAt(engine, PointerInput.CentreOnScreen(pause, screen), Frame);
        Assert.True(d.PauseMenu.ActiveInHierarchy);
        rig.Run(0.5f);
        AssertClear(rig, gc, screen, "pause menu");
        Assert.True(engine.Ui.Click(Find(d.PauseMenu, "Card/Inner/Buttons/ResumeButton")));
        Assert.True(engine.RunUntil(() => rig.FullScreen is not null, 40, Frame), "resume showed no interstitial");
        rig.CloseFullScreen();

        // the complete panel with its medium rectangle
        gc.levelCompleted();
        rig.Run(3.2f);
        if (rig.FullScreen is not null)
        {
            rig.CloseFullScreen();
        }
        Assert.True(d.LevelComplete!.ActiveInHierarchy);
        rig.Run(0.5f);
        AssertClear(rig, gc, screen, "complete panel");
    }

    private sealed class PauseRecorder : Behaviour
    {
        public int Pauses;
        public int Resumes;

        protected override void OnApplicationPause(bool paused)
        {
            if (paused)
            {
                Pauses++;
            }
            else
            {
                Resumes++;
            }
        }
    }

    [Fact]
    public void Game_time_and_game_input_stand_still_behind_a_full_screen_ad_and_run_on_after_it()
    {
        var (rig, gc) = CareerLevel(3);
        using var _ = rig;
        var engine = rig.Engine;
        var d = gc.Game_Elements;
        var recorder = new GameObject(engine, "PauseRecorder").AddComponent<PauseRecorder>();
        Assert.True(engine.Ui.Click(Find(d.objectivePanel!, "Card/Inner/StartButton")));
        rig.Run(2.05f);
        // a car of the traffic that is on the move
        var cars = gc.Traffic!.Transform.Children.Where(t => t.GameObject.ActiveInHierarchy).ToList();
        var before = cars.Select(t => t.Position).ToList();
        rig.Run(0.2f);
        var car = cars.Where((t, i) => Vector3.Distance(t.Position, before[i]) > 0.1f).First();

        // resume from the pause menu asks for an interstitial behind the pre-ad panel
        Assert.True(engine.Ui.Click(Find(d.PauseMenu!.Transform.Parent!.GameObject, "PauseButton")));
        Assert.True(engine.Ui.Click(Find(d.PauseMenu, "Card/Inner/Buttons/ResumeButton")));
        Assert.True(engine.RunUntil(() => rig.FullScreen is not null, 40, Frame), "no interstitial came up");
        var view = rig.FullScreen!;
        var clock = gc.LevelTime;
        var shown = d.Timer_txt!.Value;
        var walker = gc.Character!.Transform.Position;
        var carAt = car.Position;
        var gameTime = Time.Now;

        // the player holds W and waits; the ad's close control comes on its own real-time delay
        engine.Input.SetKey(Key.W, true);
        engine.RunSeconds(3f, Frame);
        Assert.True(view.CanClose);
        Assert.Equal(clock, gc.LevelTime);
        Assert.Equal(shown, d.Timer_txt.Value);
        Assert.Equal(walker, gc.Character.Transform.Position);
        Assert.Equal(carAt, car.Position);
        Assert.Equal(gameTime, Time.Now);

        Assert.True(engine.Ui.Click(view.CloseButton!.GameObject));
        engine.RunSeconds(1.05f, Frame);
        Assert.Equal(1f, Time.Scale);
        Assert.InRange(clock - gc.LevelTime, 1f, 2f);
        Assert.NotEqual(walker, gc.Character.Transform.Position);
        Assert.NotEqual(carAt, car.Position);
        Assert.Equal(0, recorder.Pauses + recorder.Resumes);
        engine.Input.SetKey(Key.W, false);
    }

    [Fact]
    public void Only_the_top_most_modal_layer_takes_keys()
    {
        var (rig, gc) = CareerLevel(0);
        using var _ = rig;
        var engine = rig.Engine;
        var d = gc.Game_Elements;
        Assert.True(engine.Ui.Click(Find(d.objectivePanel!, "Card/Inner/StartButton")));
        // the character walks up beside the parked truck: the get-in button (F) shows
        var parked = gc.DemoCars[HB_SaveData.Instance.finalPlayer].Transform;
        gc.Character!.Transform.Position = parked.Position + parked.Right * 2.4f;
        rig.Frames(4);
        Assert.True(gc.CarEnterBtn!.ActiveInHierarchy);

        // Esc pauses; on the pause menu Esc is its resume, which asks for an interstitial behind "Loading AD"
        Press(engine, Key.Escape);
        Assert.True(d.PauseMenu!.ActiveInHierarchy);
        Press(engine, Key.Escape);
        Assert.False(d.PauseMenu.ActiveInHierarchy);
        Assert.True(gc.AdsHandler!.LoadingAdPanel.ActiveInHierarchy);
        Press(engine, Key.Escape);
        Assert.False(d.PauseMenu.ActiveInHierarchy);

        // F and Esc under the ad reach neither the get-in button nor the pause button
        Assert.True(engine.RunUntil(() => rig.FullScreen is not null, 40, Frame), "no interstitial came up");
        Press(engine, Key.F);
        Press(engine, Key.Escape);
        Assert.True(gc.Character.ActiveInHierarchy);
        Assert.False(d.PauseMenu.ActiveInHierarchy);
        rig.CloseFullScreen();
        rig.Run(0.5f);
        Assert.False(d.PauseMenu.ActiveInHierarchy);
        Assert.Equal(1f, Time.Scale);

        // with the ad gone the same key gets in
        Press(engine, Key.F);
        Assert.False(gc.Character.ActiveInHierarchy);
        Assert.True(gc.OrignalCars[HB_SaveData.Instance.finalPlayer].ActiveInHierarchy);
    }
}
