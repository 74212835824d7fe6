/*
 * Takes the stored coins and gems as the ledger's base at scene start, then compares store and
 * ledger on each check. With 500 coins stored and a payment noted as 500 → 650, the store must
 * read 650; 700 would be reported.
 */
namespace FarmHaul.Game;

/// <summary>
/// The stored balances change only through the game's payments and charges: they equal the ledger's, and never
/// fall below zero.
/// </summary>
public sealed class BalancesFollowLedger : Invariant
{
    public override string Name => "balances follow the ledger";

    public override void SceneStarted(CheckContext c)
    {
        var store = c.Engine.Store;
        BalanceLedger.Of(c.Engine).Open(store.GetInt(PrefKeys.Coins, 0), store.GetInt(PrefKeys.Gems, 0));
    }

    public override string? Check(CheckContext c)
    {
        var ledger = BalanceLedger.Of(c.Engine);
        if (!ledger.Opened)
        {
            return null;
        }
        var store = c.Engine.Store;
        var coins = store.GetInt(PrefKeys.Coins, 0);
        var gems = store.GetInt(PrefKeys.Gems, 0);
        if (coins != ledger.Coins || gems != ledger.Gems)
        {
            return $"stored coins {coins}, gems {gems}, but the payments and charges leave coins {ledger.Coins}, gems {ledger.Gems} (last entry: {ledger.Last})";
        }
        // Reached only when store and ledger agree, so a negative balance here is one the ledger
        // holds too.
        if (coins < 0 || gems < 0)
        {
            return $"a balance fell below zero (coins {coins}, gems {gems}; last entry: {ledger.Last})";
        }
        return null;
    }
}
