using FarmHaul.Game;

namespace FarmHaul.Tests.Reliability;

/// <summary>
/// Every stored index and counter set to a value no play could leave (below zero, huge, one past the end of
/// its list): each scene still builds, runs without an error in the log, and shows buttons to play on with.
/// </summary>
public sealed class OutOfRangeStoredValueTests
{
    private const float Dt = 1f / 30f;

    private static readonly Lazy<(int Levels, int Vehicles, int Paints, int Tyres, int Spoilers, int Decals)> Sizes = new(() =>
    {
        using var engine = new Engine(new EngineOptions());
        var c = CustomizationTable.Load();
        return (LevelTable.Load().Levels.Count, VehicleTable.Load().Vehicles.Count, c.Paints.Count, c.Tyres.Count, c.Spoilers.Count, c.Decals.Count);
    });

    /// <summary>Key (or "{p}" for every vehicle), and the first value past the end of its range.</summary>
    private static IEnumerable<(string Key, int PastEnd)> Keys()
    {
        var s = Sizes.Value;
        yield return (PrefKeys.SelectedLevel, s.Levels);
        yield return (PrefKeys.UnlockedLevel, s.Levels + 1);
        yield return (PrefKeys.CareerLevel, s.Levels + 1);
        yield return (PrefKeys.Level, s.Levels + 1);
        yield return (PrefKeys.MissionProgress, s.Levels + 1);
        yield return (PrefKeys.MissionSelectByOP, 2);
        yield return (PrefKeys.SelectedPlayer, s.Vehicles);
        yield return (PrefKeys.Cnt, 3);
        yield return (PrefKeys.LastClaimedDay, 7);
        yield return (PrefKeys.StoryProgress, 101);
        yield return (PrefKeys.QualityLevel, 3);
        yield return (PrefKeys.PlayerColorPrefix + "{p}" + PrefKeys.PlayerColorSuffix, s.Paints);
        yield return (PrefKeys.PlayerTyresPrefix + "{p}", s.Tyres);
        yield return (PrefKeys.PlayerSpoilersPrefix + "{p}", s.Spoilers);
        yield return (PrefKeys.PlayerDecalsPrefix + "{p}", s.Decals);
    }

    private static readonly string[] Starts = ["Splash", "MainMenu", "GamePlay:" + PrefKeys.CareerMode, "GamePlay:" + PrefKeys.OpenWorld];

    public static TheoryData<string, string, int> Cases()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var start in Starts)
        {
            foreach (var (key, pastEnd) in Keys())
            {
                foreach (var v in new[] { -1, pastEnd, int.MaxValue, int.MinValue })
                {
                    data.Add(start, key, v);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_scene_starts_and_plays_on_with_an_impossible_stored_value(string start, string key, int value)
    {
        using var engine = new Engine(new EngineOptions { Seed = 11 });
        CheckedGame.Register(engine);
        var parts = start.Split(':');
        if (parts.Length > 1)
        {
            engine.Store.SetString(PrefKeys.GameMode, parts[1]);
        }
        var vehicles = Sizes.Value.Vehicles;
        for (var p = 0; p < (key.Contains("{p}", StringComparison.Ordinal) ? vehicles : 1); p++)
        {
            engine.Store.SetInt(key.Replace("{p}", p.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), value);
        }

        engine.Scenes.LoadScene(parts[0]);
        engine.Run(90, Dt);

        var errors = engine.Log.Entries.Where(e => e.Level == LogLevel.Error && !IsSimulatedAdFailure(e.Message)).ToList();
        Assert.True(errors.Count == 0, $"{start} with {key}={value}: {string.Join(Environment.NewLine, errors.Select(e => e.Message))}");
        Assert.NotNull(engine.Scenes.ActiveScene);
        var buttons = GameObject.FindObjectsOfType<Button>().Where(b => b.GameObject.ActiveInHierarchy && b.Interactable).ToList();
        switch (parts[0])
        {
            case "Splash":
                // the start-up bar runs out and the menu comes
                engine.RunUntil(() => engine.Scenes.ActiveScene?.Name == nameof(Scenes.MainMenu), 3000);
                Assert.Equal(nameof(Scenes.MainMenu), engine.Scenes.ActiveScene?.Name);
                break;
            case "MainMenu":
                Assert.NotNull(GameObject.FindObjectOfType<HB_MainMenu>());
                Assert.NotEmpty(buttons);
                break;
            default:
                Assert.NotNull(HB_GameController.instance);
                Assert.NotEmpty(buttons);
                break;
        }
        // and a while longer, pressing what there is to press
        foreach (var b in buttons.Take(3))
        {
            if (b.GameObject.ActiveInHierarchy)
            {
                engine.Ui.Click(b.GameObject);
                engine.Run(30, Dt);
            }
        }
        var later = engine.Log.Entries.Where(e => e.Level == LogLevel.Error && !IsSimulatedAdFailure(e.Message)).ToList();
        Assert.True(later.Count == 0, $"{start} with {key}={value}, after presses: {string.Join(Environment.NewLine, later.Select(e => e.Message))}");
    }

    /// <summary>The simulated ad networks report an empty fill as an error; that is not a fault of the game.</summary>
    internal static bool IsSimulatedAdFailure(string message)
        => message.Contains("Failed to Load", StringComparison.Ordinal) || message.Contains("failed to load", StringComparison.Ordinal);
}
