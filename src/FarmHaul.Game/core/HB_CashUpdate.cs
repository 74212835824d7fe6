/*
 * Keeps a text label equal to a stored balance by listening to the save data's write notifications
 * while enabled. Start fills the label once, since a notification comes only with a write.
 */
using FarmHaul.Platform;

namespace FarmHaul.Game;

/// <summary>A balance label: shows the coins (or the gems) and refreshes itself when the balance is written.</summary>
public sealed class HB_CashUpdate : Behaviour
{
    public Text? CashText;
    public Text? GemsText;
    /// <summary>
    /// Choose the balance shown; cash wins if both are set. They must not change while enabled,
    /// because OnDisable uses them to find the notification to leave.
    /// </summary>
    public bool cash;
    public bool gems;
    public HB_SaveData? database;

    protected override void Awake() => database = HB_SaveData.Instance;

    protected override void OnEnable()
    {
        if (cash)
        {
            HB_SaveData.allCashUpdate += updateCash;
        }
        else if (gems)
        {
            HB_SaveData.allGemsUpdate += updateCash;
        }
    }

    protected override void OnDisable()
    {
        if (cash)
        {
            HB_SaveData.allCashUpdate -= updateCash;
        }
        else if (gems)
        {
            HB_SaveData.allGemsUpdate -= updateCash;
        }
    }

    protected override void Start() => updateCash();

    /// <summary>
    /// Reads the balance afresh each time, since the notification carries no amount.
    /// </summary>
    public void updateCash()
    {
        if (cash)
        {
            if (CashText is not null)
            {
                CashText.Value = HB_SaveData.Instance.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        else if (gems && GemsText is not null)
        {
            GemsText.Value = HB_SaveData.Instance.Gems.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
