using FarmHaul.Platform;

namespace FarmHaul.Game;

/// <summary>
/// The single player-data object: coin and gem balances with their change notifications, and a few profile
/// values. Every read goes to the store and every write goes straight to it.
/// </summary>
public sealed class HB_SaveData
{
    private Action? _cashListeners;
    private Action? _gemsListeners;
    private readonly Engine _engine;

    private HB_SaveData(Engine engine) => _engine = engine;

    /// <summary>The engine's single instance, created at first use.</summary>
    public static HB_SaveData Of(Engine engine) => engine.Single(static e => new HB_SaveData(e));

    /// <summary>The single instance of the running context, created at first use.</summary>
    public static HB_SaveData instance => Of(Engine.Current);

    public static HB_SaveData Instance => instance;

    /// <summary>Index of the level last started through the level selection; not persisted.</summary>
    public int CurrentLevel { get; set; } = 1;

    public int CurrentPlayer { get; set; }

    /// <summary>Raised after every write of <see cref="Coins"/>. Listeners are added and removed by identity.</summary>
    public static event Action allCashUpdate
    {
        add => Swap(ref instance._cashListeners, value, add: true);
        remove => Swap(ref instance._cashListeners, value, add: false);
    }

    /// <summary>Raised after every write of <see cref="Gems"/>.</summary>
    public static event Action allGemsUpdate
    {
        add => Swap(ref instance._gemsListeners, value, add: true);
        remove => Swap(ref instance._gemsListeners, value, add: false);
    }

    /// <summary>Number of listeners of each notification (balance labels hold exactly one each).</summary>
    public int CashListenerCount => _cashListeners?.GetInvocationList().Length ?? 0;
    public int GemsListenerCount => _gemsListeners?.GetInvocationList().Length ?? 0;

    public int Coins
    {
        get => _engine.Store.GetInt(PrefKeys.Coins, 0);
        set
        {
            var before = _engine.Store.GetInt(PrefKeys.Coins, 0);
            _engine.Store.SetInt(PrefKeys.Coins, value);
            HB_SoundManager.BalanceSound(value - before);
            var engine = _engine;
            BalanceLedger.Of(engine).NoteCoins(before, value, engine.Time.FrameCount);
            _cashListeners?.Invoke();
        }
    }

    public int Gems
    {
        get => _engine.Store.GetInt(PrefKeys.Gems, 0);
        set
        {
            var before = Gems;
            _engine.Store.SetInt(PrefKeys.Gems, value);
            var engine = _engine;
            BalanceLedger.Of(engine).NoteGems(before, value, engine.Time.FrameCount);
            _gemsListeners?.Invoke();
        }
    }

    public int finalPlayer
    {
        get => _engine.Store.GetInt(PrefKeys.SelectedPlayer, 0);
        set => _engine.Store.SetInt(PrefKeys.SelectedPlayer, value);
    }

    public int checkAd
    {
        get => _engine.Store.GetInt(PrefKeys.RemoveAdsLower, 0);
        set => _engine.Store.SetInt(PrefKeys.RemoveAdsLower, value);
    }

    public int Level
    {
        get => _engine.Store.GetInt(PrefKeys.Level, 1);
        set => _engine.Store.SetInt(PrefKeys.Level, value);
    }

    public int ModeID
    {
        get => _engine.Store.GetInt(PrefKeys.PlayMode, 1);
        set => _engine.Store.SetInt(PrefKeys.PlayMode, value);
    }

    // a notification raised at the same moment sees the old list or the new one
    private static void Swap(ref Action? field, Action listener, bool add)
    {
        while (true)
        {
            var old = field;
            var next = add ? (Action?)Delegate.Combine(old, listener) : (Action?)Delegate.Remove(old, listener);
            if (Interlocked.CompareExchange(ref field, next, old) == old)
            {
                return;
            }
        }
    }
}
