using System.Globalization;

namespace FarmHaul.Game;

/// <summary>What an exploring run reached: scenes, panels, story steps, career levels, races, outcomes, clicks.</summary>
public sealed class ExploreReach
{
    private readonly List<GameObject> _panels = new();
    private int _frames;

    public SortedSet<string> Scenes { get; } = new(StringComparer.Ordinal);
    public SortedSet<string> Panels { get; } = new(StringComparer.Ordinal);
    public SortedSet<int> StorySteps { get; } = new();
    public SortedSet<int> Levels { get; } = new();
    public SortedSet<string> Events { get; } = new(StringComparer.Ordinal);
    public SortedSet<string> Clicked { get; } = new(StringComparer.Ordinal);
    public SortedSet<string> KeysPressed { get; } = new(StringComparer.Ordinal);
    public int Moves { get; set; }
    public int Leads { get; set; }

    public void NoteClick(string name) => Clicked.Add(name);

    public void NoteKey(Key key) => KeysPressed.Add(key.ToString());

    /// <summary>Looks at the game now and then (every tenth frame).</summary>
    public void Note(Engine engine)
    {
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
            Events.Add(mode == PrefKeys.CareerMode ? "career complete" : "open-world complete");
        }
        if (CheckContext.Shown(gc.Game_Elements.LevelFailed))
        {
            Events.Add(mode == PrefKeys.CareerMode ? "career failed" : "open-world failed");
        }
        if (CheckContext.Shown(gc.Game_Elements.PauseMenu))
        {
            Events.Add("paused");
        }
    }

    /// <summary>One line: seed, frames and what was reached.</summary>
    public string Describe(int seed, int frames, string start) => string.Create(CultureInfo.InvariantCulture,
        $"explore seed {seed} from {start}: {frames} frames, {Moves} moves ({Leads} led), scenes [{string.Join(" ", Scenes)}], story steps [{string.Join(" ", StorySteps)}], levels [{string.Join(" ", Levels)}], events [{string.Join(", ", Events)}], panels [{string.Join(" ", Panels)}], {Clicked.Count} controls clicked");
}
