namespace FarmHaul.Game;

/// <summary>
/// The player's store holds only catalogue keys, each of its catalogue type, and once the gameplay scene has started the
/// stored indices it corrects (level, truck, control type) lie in range.
/// </summary>
public sealed class StoreInCatalogue : Invariant
{
    private int _sceneFrames;

    public override string Name => "the store holds the catalogue, indices in range";

    public override void SceneStarted(CheckContext c) => _sceneFrames = 0;

    public override string? Check(CheckContext c)
    {
        // once on the first frame of the scene (after its starts ran), then now and again
        if (_sceneFrames++ % 120 != 0)
        {
            return null;
        }
        var store = c.Engine.Store;
        foreach (var (key, kind, _) in store.Snapshot())
        {
            var wanted = PrefKeys.KindOf(key);
            if (wanted is null)
            {
                return $"the store holds \"{key}\", which is not a key the game keeps";
            }
            if (wanted != kind)
            {
                return $"the store holds \"{key}\" as {kind}, the catalogue says {wanted}";
            }
        }
        var gc = c.Game;
        if (gc is null)
        {
            return null;
        }
        return Range(store, PrefKeys.SelectedLevel, gc.levels.Count)
            ?? Range(store, PrefKeys.SelectedPlayer, gc.DemoCars.Count)
            ?? Range(store, PrefKeys.Cnt, gc.Btn_cnt.Count);
    }

    private static string? Range(IPreferenceStore store, string key, int count)
    {
        if (count == 0 || !store.HasKey(key))
        {
            return null;
        }
        var v = store.GetInt(key, 0);
        return v >= 0 && v < count ? null : $"\"{key}\" is {v}, outside the {count} entries it indexes";
    }
}
