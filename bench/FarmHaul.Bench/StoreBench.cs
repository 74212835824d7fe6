using BenchmarkDotNet.Attributes;
using FarmHaul.Game;

namespace FarmHaul.Bench;

/// <summary>
/// The profile store: writing every key of the catalogue (with a garage of vehicles, their parts, barns and reward
/// days), asking for a save, and the whole save down to the disk; and the per-physics-step write of a value.
/// </summary>
[MemoryDiagnoser]
public class StoreBench
{
    private const int Vehicles = 8;
    private const int OptionsPerPart = 10;

    private string _dir = "";
    private JsonFilePreferenceStore _store = null!;
    private (string Key, PrefKind Kind)[] _keys = [];
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "fh-bench-store-" + Environment.ProcessId);
        Directory.CreateDirectory(_dir);
        _store = new JsonFilePreferenceStore(_dir, writeBehindDelay: TimeSpan.FromHours(1));
        _keys = CatalogueKeys();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Every fixed key plus the composite keys of a full garage.</summary>
    public static (string Key, PrefKind Kind)[] CatalogueKeys()
    {
        var keys = new List<string>(PrefKeys.FixedKeys);
        for (var p = 0; p < Vehicles; p++)
        {
            keys.Add(PrefKeys.UnlockedPlayer(p));
            keys.Add(PrefKeys.PlayerColor(p));
            keys.Add(PrefKeys.PlayerTyres(p));
            keys.Add(PrefKeys.PlayerSpoilers(p));
            keys.Add(PrefKeys.PlayerDecals(p));
            for (var n = 0; n < OptionsPerPart; n++)
            {
                keys.Add(PrefKeys.ColorPurchased(p, n));
                keys.Add(PrefKeys.TyrePurchased(p, n));
                keys.Add(PrefKeys.SpoilerPurchased(p, n));
                keys.Add(PrefKeys.DecalsPurchased(p, n));
            }
        }
        for (var b = 1; b <= 6; b++)
        {
            keys.Add(PrefKeys.Unlocked("Barn" + b));
        }
        for (var d = 0; d < PrefKeys.DayCount; d++)
        {
            keys.Add(PrefKeys.Day(d));
        }
        return keys.ConvertAll(k => (k, PrefKeys.KindOf(k) ?? throw new InvalidOperationException(k))).ToArray();
    }

    private static readonly string[] Texts = ["Purchased", "OpenWorld", "CareerMode", "on", "off"];

    private void SetAll()
    {
        var r = ++_round;
        foreach (var (key, kind) in _keys)
        {
            switch (kind)
            {
                case PrefKind.Int:
                    _store.SetInt(key, r);
                    break;
                case PrefKind.Float:
                    _store.SetFloat(key, r * 0.5f);
                    break;
                default:
                    _store.SetString(key, Texts[r % Texts.Length]);
                    break;
            }
        }
    }

    /// <summary>Writing every catalogue key (memory only).</summary>
    [Benchmark]
    public void SetEveryKey() => SetAll();

    /// <summary>Writing every key and asking for a save: the cost on the main thread (the write runs behind).</summary>
    [Benchmark]
    public void SetEveryKeyThenFlush()
    {
        SetAll();
        _store.Flush();
    }

    /// <summary>Writing every key and saving it down to the disk: serialise, temporary file, disk sync, rename, folder sync.</summary>
    [Benchmark]
    public void SetEveryKeyThenFlushToDisk()
    {
        SetAll();
        _store.Flush();
        _store.WaitForWrites();
    }

    /// <summary>A save of one changed value down to the disk.</summary>
    [Benchmark]
    public void FlushOneChangeToDisk()
    {
        _store.SetInt(PrefKeys.Coins, ++_round);
        _store.Flush();
        _store.WaitForWrites();
    }

    /// <summary>One physics step's write of the reward countdown.</summary>
    [Benchmark(OperationsPerInvoke = 1000)]
    public void SetFloatPerPhysicsStep()
    {
        for (var i = 0; i < 1000; i++)
        {
            _store.SetFloat(PrefKeys.Timepassed, i * 0.02f);
        }
    }

    public int KeyCount => _keys.Length;
}
