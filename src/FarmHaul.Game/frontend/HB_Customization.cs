/*
 * Picking an item runs a fixed path: the look goes onto the vehicle at once as a preview, and the
 * choice is stored if the item is number 0 or already owned; otherwise the matching buy button
 * appears. A buy method then charges the coins, hides that button and refreshes the price labels
 * from the store. Because an unowned preview leaves the stored choice alone, leaving can rebuild
 * the real look from the store. The vehicle id comes from PlayerCustomization.instance, while the
 * camera and the index of the vehicle to paint come from HB_PlayerSelection.instance. A pick has
 * to come before a buy, since the buy methods take no item id.
 */
namespace FarmHaul.Game;

/// <summary>
/// The customization shop: paint, tyres, spoilers and decals of the vehicle shown in the garage, with
/// previews, buying for one price per item and vehicle (100 coins unless the scene sets another), an item row
/// and a camera pose per tab, and leaving that puts the stored choices back on the vehicle.
/// </summary>
public sealed class HB_Customization : Behaviour
{
    public const string PricePrefix = "Price:";
    public const string PurchasedText = "Purchased";
    public const int DefaultPrice = 100;

    /// <summary>Coins each item but the first of a kind costs; the labels, the buy buttons and the charge all use it.</summary>
    public int Price = DefaultPrice;

    public Image? defaultColor;
    /// <summary>
    /// The index is the paint id that is stored and bought. Slot 0 is overwritten in OnEnable with
    /// the default paint of the vehicle found there, so its scene value is just a fallback.
    /// </summary>
    public Color[] allColors = [];
    /// <summary>
    /// In this array and the three below, the index is the item id. A price label is the Text on an
    /// item's first child, and slot 0 gets no label.
    /// </summary>
    public GameObject?[] UI_ColorsObj = [];
    public GameObject?[] UI_TyresObj = [];
    public GameObject?[] UI_SpoilersObj = [];
    public GameObject?[] UI_DecalsObj = [];
    /// <summary>
    /// Indexed by the garage's current position, not by playerID, so its order has to match the
    /// garage's vehicle list.
    /// </summary>
    public playerStats[] Players = [];
    public GameObject? insufficentCash;
    public GameObject? successfullyPurchased;
    public GameObject? buyColorsBtn;
    public GameObject? buyTyresBtn;
    public GameObject? buySpoilerBtn;
    public GameObject? buyDecalsBtn;
    public GameObject? colorBar;
    public GameObject? tyreBar;
    public GameObject? spoilerBar;
    public GameObject? decalsBar;
    public Transform? cameraColorPosition;
    public Transform? cameraTyrePosition;
    public Transform? cameraSpoilerPosition;
    public Transform? cameraDecalsPosition;
    /// <summary>
    /// Pose flags read by Update. Tab sets one and clears the other three; with two set, both
    /// glides would pull the camera in the same frame.
    /// </summary>
    public bool colorPosition;
    public bool tyrePosition;
    public bool spoilerPosition;
    public bool decalsPosition;
    /// <summary>
    /// The last paint previewed, owned or not. buyColor charges for this one.
    /// </summary>
    public int activeColorID;

    /// <summary>
    /// Ownership and default paint belong to a vehicle, so both are read again on each opening, as
    /// the garage may show a different one than before.
    /// </summary>
    protected override void OnEnable()
    {
        colors();
        var shown = GameObject.FindObjectOfType<PlayerCustomization>();
        if (shown is not null)
        {
            if (defaultColor is not null)
            {
                defaultColor.Color = shown.defaultColor;
            }
            if (allColors.Length > 0)
            {
                allColors[0] = shown.defaultColor;
            }
        }
        buyColorsBtn?.SetActive(false);
        buyTyresBtn?.SetActive(false);
        isColorPurchased();
        isTyrePurchased();
        isSpoilerPurchased();
        isDecalPurchased();
        onStart();
    }

    protected override void OnDisable()
    {
        // Hands the camera back: while defaultPosition is true, the garage's own Update glides it
        // to the default pose.
        var garage = HB_PlayerSelection.instance;
        if (garage is not null)
        {
            garage.defaultPosition = true;
        }
    }

    protected override void Update()
    {
        if (colorPosition)
        {
            updateCameraPosition(cameraColorPosition);
        }
        if (tyrePosition)
        {
            updateCameraPosition(cameraTyrePosition);
        }
        if (spoilerPosition)
        {
            updateCameraPosition(cameraSpoilerPosition);
        }
        if (decalsPosition)
        {
            updateCameraPosition(cameraDecalsPosition);
        }
    }

    /// <summary>The text of a price label of an item that is not owned.</summary>
    public string PriceText => PricePrefix + Price.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void colors() => Tab(true, false, false, false);

    public void tyres() => Tab(false, true, false, false);

    public void Spoilers() => Tab(false, false, true, false);

    public void Decals() => Tab(false, false, false, true);

    public void engines()
    {
        colorPosition = false;
        tyrePosition = false;
        spoilerPosition = true;
        buyTyresBtn?.SetActive(false);
        buyColorsBtn?.SetActive(false);
    }

    /// <summary>
    /// The buy buttons are hidden on a tab change because they refer to an item picked in the tab
    /// being left. The new tab shows its button again after a pick of an unowned item.
    /// </summary>
    private void Tab(bool c, bool t, bool s, bool d)
    {
        colorPosition = c;
        tyrePosition = t;
        spoilerPosition = s;
        decalsPosition = d;
        HideBuyButtons();
        ShowBars(c, t, s, d);
    }

    // each tab shows its own item row and no other
    private void ShowBars(bool c, bool t, bool s, bool d)
    {
        colorBar?.SetActive(c);
        tyreBar?.SetActive(t);
        spoilerBar?.SetActive(s);
        decalsBar?.SetActive(d);
    }

    private void HideBuyButtons()
    {
        buyColorsBtn?.SetActive(false);
        buyTyresBtn?.SetActive(false);
        buySpoilerBtn?.SetActive(false);
        buyDecalsBtn?.SetActive(false);
    }

    public void onStart() => ShowBars(true, false, false, false);

    public void isColorPurchased() => Labels(UI_ColorsObj, PrefKeys.ColorPurchasedPrefix);

    public void isTyrePurchased() => Labels(UI_TyresObj, PrefKeys.TyrePurchasedPrefix);

    public void isSpoilerPurchased() => Labels(UI_SpoilersObj, PrefKeys.SpoilerPurchasedPrefix);

    public void isDecalPurchased() => Labels(UI_DecalsObj, PrefKeys.DecalsPurchasedPrefix);

    /// <summary>
    /// Reads ownership under the prefix followed by vehicle id and item id, so vehicle 3 and item 2
    /// end in "32". The pick methods get their keys from PrefKeys, and both ways must give the same
    /// key or a label will disagree with its buy button.
    /// </summary>
    private void Labels(GameObject?[] items, string ownedPrefix)
    {
        var pid = PlayerCustomization.instance?.playerID ?? 0;
        // Starts at 1 because item 0 is free and has no price to show.
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            if (item is null || item.Transform.ChildCount == 0)
            {
                continue;
            }
            var label = item.Transform.GetChild(0).GameObject.GetComponent<Text>();
            if (label is not null)
            {
                // The value 2 marks an item as owned. A missing key reads as 0, and that or any
                // other number shows the price.
                label.Value = Prefs.GetInt(ownedPrefix + pid + i, 0) == 2 ? PurchasedText : PriceText;
            }
        }
    }

    /// <summary>
    /// Previews a paint and stores it if it may be used. For an unowned paint PlayerColor keeps its
    /// old value, which is what backBtn later paints back.
    /// </summary>
    public void updateColor(int colorID)
    {
        HB_SoundManager.ButtonSound();
        var pc = PlayerCustomization.instance;
        if (pc is null || colorID < 0 || colorID >= allColors.Length)
        {
            Debug.LogWarning($"paint {colorID} is not in the palette");
            return;
        }
        var pid = pc.playerID;
        if (colorID == 0)
        {
            buyColorsBtn?.SetActive(false);
            Prefs.SetInt(PrefKeys.PlayerColor(pid), 0);
        }
        else if (Prefs.GetInt(PrefKeys.ColorPurchased(pid, colorID), 0) == 2)
        {
            buyColorsBtn?.SetActive(false);
            Prefs.SetInt(PrefKeys.PlayerColor(pid), colorID);
        }
        else
        {
            buyColorsBtn?.SetActive(true);
        }
        PaintCurrent(allColors[colorID]);
        // Set after the range check at the top, so a rejected id leaves the previous pick in
        // place.
        activeColorID = colorID;
    }

    public void updateTyres(int tyresID) => Pick(tyresID, Kind.Tyres);

    public void updateSpoiler(int SpoilerID) => Pick(SpoilerID, Kind.Spoilers);

    public void updateDecals(int DecalsID) => Pick(DecalsID, Kind.Decals);

    private enum Kind { Tyres, Spoilers, Decals }

    /// <summary>
    /// Shared path of tyres, spoilers and decals. The switch applies the preview and collects the
    /// two keys and the button of the kind; the storing rule below it is then the same for the
    /// three kinds.
    /// </summary>
    private void Pick(int id, Kind kind)
    {
        HB_SoundManager.ButtonSound();
        var pc = PlayerCustomization.instance;
        if (pc is null)
        {
            return;
        }
        var pid = pc.playerID;
        string choiceKey, ownedKey;
        GameObject? buy;
        switch (kind)
        {
            case Kind.Tyres:
                // The update call takes no argument, so the id is passed through this field and
                // has to be set first. The later purchase also relies on it.
                pc.activeTyresID = id;
                pc.updateTyres();
                choiceKey = PrefKeys.PlayerTyres(pid);
                ownedKey = PrefKeys.TyrePurchased(pid, id);
                buy = buyTyresBtn;
                break;
            case Kind.Spoilers:
                pc.activeSpoilerID = id;
                pc.updateSpoilers();
                choiceKey = PrefKeys.PlayerSpoilers(pid);
                ownedKey = PrefKeys.SpoilerPurchased(pid, id);
                buy = buySpoilerBtn;
                break;
            default:
                pc.activeDecalsID = id;
                pc.updateDecals();
                choiceKey = PrefKeys.PlayerDecals(pid);
                ownedKey = PrefKeys.DecalsPurchased(pid, id);
                buy = buyDecalsBtn;
                break;
        }
        if (id == 0)
        {
            buy?.SetActive(false);
            Prefs.SetInt(choiceKey, 0);
        }
        else if (Prefs.GetInt(ownedKey, 0) == 2)
        {
            buy?.SetActive(false);
            Prefs.SetInt(choiceKey, id);
        }
        else
        {
            buy?.SetActive(true);
        }
    }

    /// <summary>
    /// Buys the previewed paint, and stores it as owned and as the current choice in one go. Both
    /// guards come before the first write, so a refused purchase changes neither coins nor keys.
    /// </summary>
    public void buyColor()
    {
        var data = HB_SaveData.Instance;
        var pc = PlayerCustomization.instance;
        // Having exactly the price is enough: with a Price of 100, 100 coins leave 0, while 99
        // open the panel.
        if (data.Coins < Price)
        {
            insufficentCash?.SetActive(true);
            return;
        }
        if (pc is null || activeColorID < 0 || activeColorID >= allColors.Length)
        {
            return;
        }
        PaintCurrent(allColors[activeColorID]);
        Prefs.SetInt(PrefKeys.PlayerColor(pc.playerID), activeColorID);
        data.Coins = data.Coins - Price;
        Prefs.SetInt(PrefKeys.ColorPurchased(pc.playerID, activeColorID), 2);
        buyColorsBtn?.SetActive(false);
        successfullyPurchased?.SetActive(true);
        // Has to follow the ownership write, because the labels are read from the store.
        isColorPurchased();
    }

    public void buyTyres() => Buy(Kind.Tyres);

    public void buySpoiler() => Buy(Kind.Spoilers);

    public void buyDecals() => Buy(Kind.Decals);

    /// <summary>
    /// Shared path of the other three kinds. The item id is not passed: PlayerCustomization has it
    /// from the last Pick. No ownership key is written in this method, so the label refresh must
    /// stay after the call on pc.
    /// </summary>
    private void Buy(Kind kind)
    {
        var data = HB_SaveData.Instance;
        if (data.Coins < Price)
        {
            insufficentCash?.SetActive(true);
            return;
        }
        var pc = PlayerCustomization.instance;
        if (pc is null)
        {
            return;
        }
        switch (kind)
        {
            case Kind.Tyres:
                pc.buyTyres();
                data.Coins = data.Coins - Price;
                buyTyresBtn?.SetActive(false);
                successfullyPurchased?.SetActive(true);
                isTyrePurchased();
                break;
            case Kind.Spoilers:
                pc.buySpoilers();
                data.Coins = data.Coins - Price;
                buySpoilerBtn?.SetActive(false);
                successfullyPurchased?.SetActive(true);
                isSpoilerPurchased();
                break;
            default:
                pc.buyDecals();
                data.Coins = data.Coins - Price;
                buyDecalsBtn?.SetActive(false);
                successfullyPurchased?.SetActive(true);
                isDecalPurchased();
                break;
        }
    }

    /// <summary>
    /// Repaints from the stored choice, which drops a previewed but unbought paint, and then has
    /// PlayerCustomization check its tyres, spoilers and decals.
    /// </summary>
    public void backBtn()
    {
        HB_SoundManager.ButtonSound();
        var pc = PlayerCustomization.instance;
        if (pc is not null)
        {
            var c = Prefs.GetInt(PrefKeys.PlayerColor(pc.playerID), 0);
            if (c < 0 || c >= allColors.Length)
            {
                Debug.LogWarning($"stored paint {c} of vehicle {pc.playerID} is not in the palette; default paint shown");
                c = 0;
            }
            // With an empty palette the fallback to 0 is itself out of range, so this test is
            // still needed.
            if (allColors.Length > 0)
            {
                PaintCurrent(allColors[c]);
            }
        }
        HB_PlayerSelection.instance?.backtoPlayerSelection.Invoke();
        if (pc is not null)
        {
            pc.checkTyres();
            pc.checkSpoilers();
            pc.checkDecals();
        }
    }

    public void updateCameraPosition(Transform? position)
    {
        var cam = HB_PlayerSelection.instance?.mainCamera;
        if (cam is not null && position is not null)
        {
            // At a time scale of 1 the factor is 0.5, so a gap of 8 units shrinks to 4, 2, 1 over
            // three frames. A scale of 0 holds the camera still, and 2 or more puts it on the
            // target at once.
            CameraGlide.Toward(cam.Transform, position, Mathf.Clamp01(Time.Scale * 0.5f));
        }
    }

    public void playBtnSound() => HB_SoundManager.ButtonSound();

    // the paint of the vehicle at the garage's current index
    private void PaintCurrent(Color c)
    {
        var garage = HB_PlayerSelection.instance;
        var index = garage?.current ?? 0;
        // Without a garage the index falls back to 0. An index outside Players paints nothing.
        if (index < 0 || index >= Players.Length)
        {
            return;
        }
        foreach (var m in Players[index].playerMat)
        {
            m.Color = c;
        }
    }
}
