/*
 * Collects what an exploring run touched, as sets of names and numbers that only grow, and turns
 * them into the run's one-line summary. ExploreAutoplay feeds it in two ways: it calls Note on
 * every update to sample the game's state, and NoteClick, NoteKey and NoteWait as it makes its
 * moves. Both ways add to the same Events set, so an event tells that something happened at least
 * once, not how often. Describe reads the sets and counters and changes nothing.
 */
using System.Globalization;
using FarmHaul.Platform.AdNetworks;

namespace FarmHaul.Game;

/// <summary>What an exploring run reached: scenes, panels, story steps, career levels, races, outcomes, clicks.</summary>
public sealed class ExploreReach
{
    private readonly List<GameObject> _panels = new();
    private int _frames;

    /// <summary>
    /// Sorted sets drop repeats and list names in ordinal order, so the summary's text does not
    /// depend on the order of discovery or on the culture.
    /// </summary>
    public SortedSet<string> Scenes { get; } = new(StringComparer.Ordinal);
    public SortedSet<string> Panels { get; } = new(StringComparer.Ordinal);
    public SortedSet<int> StorySteps { get; } = new();
    public SortedSet<int> Levels { get; } = new();
    public SortedSet<string> Events { get; } = new(StringComparer.Ordinal);
    public SortedSet<string> Clicked { get; } = new(StringComparer.Ordinal);
    public SortedSet<string> KeysPressed { get; } = new(StringComparer.Ordinal);
    /// <summary>
    /// Raised once per chosen move, even when a click found no control to press; a lead raises
    /// Leads as well, so Leads is a part of this count.
    /// </summary>
    public int Moves { get; set; }
    public int Leads { get; set; }

    /// <summary>A control the explorer clicked; the branches a player takes by a click are named events.</summary>
    public void NoteClick(string name)
    {
        Clicked.Add(name);
        // Names match exactly, case included. The explorer calls this just before it sends the
        // press, so "animal bought" records the press on BuyButton, not a completed purchase.
        var what = name switch
        {
            "Decline" => "offer declined",
            "Accept" => "offer accepted",
            "NotNowButton" => "purchase declined",
            "BuyButton" => "animal bought",
            "Claim" => "daily reward claimed",
            "ShopButton" => "shop opened",
            "BuyPaint" or "BuyTyres" or "BuySpoiler" or "BuyDecals" => "shop buy",
            "BuyCoins" or "BuyGems" => "truck buy",
            "PauseButton" => "paused by the button",
            _ => null,
        };
        if (what is not null)
        {
            Events.Add(what);
        }
    }

    /// <summary>A key the explorer pressed; Escape under an ad or its loading panel is the pause tried there.</summary>
    public void NoteKey(Key key, Engine engine)
    {
        KeysPressed.Add(key.ToString());
        // The ad is looked for when the key is chosen; the key itself reaches the input later,
        // through RunOnMainThread.
        if (key == Key.Escape && AdUp(engine))
        {
            Events.Add("pause tried under an ad");
        }
    }

    /// <summary>A wait of <paramref name="seconds"/> begun with a panel up that asks something.</summary>
    public void NoteWait(GameObject? panel, double seconds)
    {
        // The length is the planned one, as the wait has only begun. The explorer's short waits
        // stay under 5 seconds and its long ones start at 30, so this bound parts the two.
        if (panel is not null && seconds >= 30)
        {
            Events.Add("long wait on a panel");
        }
    }

    /// <summary>A full-screen ad, or the panel that loads one, is up.</summary>
    public static bool AdUp(Engine engine)
    {
        if (AdSimulator.Peek(engine)?.CurrentOverlay is { IsDestroyed: false, FullScreen: { IsDestroyed: false } })
        {
            return true;
        }
        return AdsManager.Instance is { IsDestroyed: false } ads && CheckContext.Shown(ads.LoadingAdPanel);
    }

    /// <summary>Looks at the game now and then (every tenth frame).</summary>
    public void Note(Engine engine)
    {
        // Counts calls, not engine frames: calls 1, 11, 21 and so on are sampled. A state that
        // comes and goes between two samples is missed.
        if (_frames++ % 10 != 0)
        {
            return;
        }
        var scene = engine.Scenes.ActiveScene?.Name;
        if (scene is not null)
        {
            Scenes.Add(scene);
        }
        ShownControls.Panels(engine, _panels);
        foreach (var panel in _panels)
        {
            Panels.Add(panel.Name);
        }
        var gc = HB_GameController.instance;
        // Scenes and panels are noted before this exit, so the menus count too; the rest needs a
        // live game controller.
        if (gc is null || gc.IsDestroyed)
        {
            return;
        }
        var mode = engine.Store.GetString(PrefKeys.GameMode, "");
        if (mode == PrefKeys.OpenWorld)
        {
            StorySteps.Add(engine.Store.GetInt(PrefKeys.StoryProgress, 0));
        }
        else if (mode == PrefKeys.CareerMode)
        {
            // The stored number is the index into the controller's levels, so 0 is the first
            // level.
            Levels.Add(engine.Store.GetInt(PrefKeys.SelectedLevel, 0));
        }
        if (gc.HorseMission)
        {
            Events.Add("horse race");
        }
        if (gc.SheepMission)
        {
            Events.Add("sheep race");
        }
        if (CheckContext.Shown(gc.Game_Elements.LevelComplete))
        {
            // Any mode other than career, an unset one included, is labelled open-world here and
            // for failures below.
            Events.Add(mode == PrefKeys.CareerMode ? "career complete" : "open-world complete");
        }
        if (CheckContext.Shown(gc.Game_Elements.LevelFailed))
        {
            Events.Add(mode == PrefKeys.CareerMode ? "career failed" : "open-world failed");
            if (gc.LevelTime <= 0f && mode == PrefKeys.CareerMode)
            {
                Events.Add("lost on time");
            }
        }
        if (CheckContext.Shown(gc.Game_Elements.PauseMenu))
        {
            Events.Add("paused");
            if (AdUp(engine))
            {
                Events.Add("paused under an ad");
            }
        }
        if (CheckContext.Shown(gc.barnHouseSheep) && CheckContext.Shown(gc.AnimalControlBtn))
        {
            Events.Add("barn-house herding");
        }
        if (CheckContext.Shown(gc.AnimalPurchasePanel))
        {
            Events.Add("animal purchase panel");
        }
    }

    /// <summary>One line: seed, frames and what was reached.</summary>
    public string Describe(int seed, int frames, string start) => string.Create(CultureInfo.InvariantCulture,
        $"explore seed {seed} from {start}: {frames} frames, {Moves} moves ({Leads} led), scenes [{string.Join(" ", Scenes)}], story steps [{string.Join(" ", StorySteps)}], levels [{string.Join(" ", Levels)}], events [{string.Join(", ", Events)}], panels [{string.Join(" ", Panels)}], {Clicked.Count} controls clicked");
}
