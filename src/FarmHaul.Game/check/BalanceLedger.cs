namespace FarmHaul.Game;

/// <summary>
/// Every payment and charge of coins and gems as the game's operations make them through the balance properties,
/// with the balance each one left; the checker holds the stored balances to it.
/// </summary>
public sealed class BalanceLedger
{
    public static BalanceLedger Of(Engine engine) => engine.Single(static () => new BalanceLedger());

    /// <summary>Whether the ledger has balances to compare (set at the first scene start).</summary>
    public bool Opened { get; private set; }
    public int Coins { get; private set; }
    public int Gems { get; private set; }

    /// <summary>Payments and charges so far (counts, for the summaries).</summary>
    public int Entries { get; private set; }

    private string _lastKind = "";
    private int _lastBefore;
    private int _lastAfter;
    private int _lastFrame;

    /// <summary>The last entry, for the report.</summary>
    public string Last => Entries == 0 ? "none" : $"{_lastKind} {_lastBefore} → {_lastAfter} at frame {_lastFrame}";

    /// <summary>Starts from the stored balances (values set before the scene, as a profile or a test does).</summary>
    public void Open(int coins, int gems)
    {
        Opened = true;
        Coins = coins;
        Gems = gems;
    }

    public void NoteCoins(int before, int after, int frame)
    {
        Coins = after;
        Note("coins", before, after, frame);
    }

    public void NoteGems(int before, int after, int frame)
    {
        Gems = after;
        Note("gems", before, after, frame);
    }

    private void Note(string kind, int before, int after, int frame)
    {
        Entries++;
        _lastKind = kind;
        _lastBefore = before;
        _lastAfter = after;
        _lastFrame = frame;
    }
}
