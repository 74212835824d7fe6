using System.Globalization;

namespace FarmHaul.Game;

/// <summary>Shows the shown vehicle's name and the currency of its price; texts change only when the vehicle does.</summary>
public sealed class GarageLabels : Behaviour
{
    public HB_PlayerSelection? Garage;
    public Text? NameLabel;
    public Image? PriceIcon;
    public string[] Names = [];
    private int _shown = -1;

    protected override void Update()
    {
        if (Garage is null || Garage.current == _shown)
        {
            return;
        }
        _shown = Garage.current;
        if (NameLabel is not null && _shown >= 0 && _shown < Names.Length)
        {
            NameLabel.Value = Names[_shown].ToUpper(CultureInfo.InvariantCulture);
        }
        if (PriceIcon is not null && Garage.Current is { } v)
        {
            PriceIcon.Sprite = v.UnlockThroughCoins ? "icon_coin" : v.UnlockThroughGems ? "icon_gem" : "icon_play";
        }
    }
}
