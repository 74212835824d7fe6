namespace FarmHaul.Game;

/// <summary>The alternative tyre models of one wheel, indexed by tyre id.</summary>
public sealed class TyresModel
{
    public string name = "";
    public GameObject?[] Models = [];
}

/// <summary>The painted materials of one vehicle of the shop, in the garage's vehicle order.</summary>
public sealed class playerStats
{
    public Material[] playerMat = [];
}

/// <summary>A component with no behaviour that marks a wheel set's holder.</summary>
public sealed class wheelCustomizationManager : Behaviour
{
}

/// <summary>
/// On a vehicle model: its identity and its alternative tyre, spoiler and decal objects. Whenever the model
/// becomes active it shows the stored choices; <see cref="ApplyStored"/> dresses any model (garage or
/// gameplay truck) with the stored paint, tyres, spoiler and decal.
/// </summary>
public sealed class PlayerCustomization : Behaviour
{
    public static PlayerCustomization? instance
    {
        get => Engine.Current.GetSingleton<PlayerCustomization>();
        set => Engine.Current.SetSingleton(value);
    }

    public int playerID;
    public Color defaultColor = Color.White;
    public TyresModel[] tyres = [];
    public GameObject?[] spoilers = [];
    public GameObject?[] decals = [];
    public int activeTyresID;
    public int activeSpoilerID;
    public int activeDecalsID;

    /// <summary>The materials the stored paint colours on this model (the body's painted parts).</summary>
    public Material[] paintMaterials = [];

    protected override void OnEnable()
    {
        instance = this;
        checkTyres();
        checkSpoilers();
        checkDecals();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void checkTyres() => ShowTyre(Stored(PrefKeys.PlayerTyres(playerID), TyreCount, "tyre set") ?? 0);

    public void checkSpoilers()
    {
        var key = PrefKeys.PlayerSpoilers(playerID);
        ShowOnly(spoilers, Prefs.HasKey(key) ? Stored(key, spoilers.Length, "spoiler") ?? -1 : -1);
    }

    public void checkDecals()
    {
        var key = PrefKeys.PlayerDecals(playerID);
        ShowOnly(decals, Prefs.HasKey(key) ? Stored(key, decals.Length, "decal") ?? -1 : -1);
    }

    public void updateTyres() => ShowTyre(activeTyresID);

    public void updateSpoilers() => ShowOnly(spoilers, activeSpoilerID);

    public void updateDecals() => ShowOnly(decals, activeDecalsID);

    public void buyTyres()
    {
        updateTyres();
        Prefs.SetInt(PrefKeys.PlayerTyres(playerID), activeTyresID);
        Prefs.SetInt(PrefKeys.TyrePurchased(playerID, activeTyresID), 2);
    }

    public void buySpoilers()
    {
        updateSpoilers();
        Prefs.SetInt(PrefKeys.PlayerSpoilers(playerID), activeSpoilerID);
        Prefs.SetInt(PrefKeys.SpoilerPurchased(playerID, activeSpoilerID), 2);
    }

    public void buyDecals()
    {
        updateDecals();
        Prefs.SetInt(PrefKeys.PlayerDecals(playerID), activeDecalsID);
        Prefs.SetInt(PrefKeys.DecalsPurchased(playerID, activeDecalsID), 2);
    }

    /// <summary>Colours every paint material of this model.</summary>
    public void Paint(Color c)
    {
        foreach (var m in paintMaterials)
        {
            m.Color = c;
        }
    }

    /// <summary>The stored paint of this vehicle: palette entry "PlayerColor"…, entry 0 being the default paint.</summary>
    public Color StoredPaint(CustomizationTable table)
    {
        var id = Prefs.GetInt(PrefKeys.PlayerColor(playerID), 0);
        if (id <= 0 || id >= table.Paints.Count)
        {
            if (id != 0)
            {
                Debug.LogWarning($"stored paint {id} of vehicle {playerID} is not in the palette; default paint shown");
            }
            return defaultColor;
        }
        return Color.FromHex(table.Paints[id].Color);
    }

    /// <summary>
    /// Dresses a vehicle model with the stored choices of <paramref name="playerID"/>: adds the alternative
    /// tyres, spoilers and decals of the customization table to its named parts on first use, then shows the
    /// stored paint, tyre set, spoiler and decal. Works on garage models and gameplay trucks alike.
    /// </summary>
    public static PlayerCustomization ApplyStored(int playerID, Transform model)
    {
        var table = CustomizationTable.SharedOrFallback;
        var pc = model.GameObject.GetComponent<PlayerCustomization>();
        if (pc is null)
        {
            using (model.GameObject.Engine.BeginSceneBuild())
            {
                pc = model.GameObject.AddComponent<PlayerCustomization>();
                pc.playerID = playerID;
                CustomizationParts.Dress(pc, model, table);
            }
        }
        pc.playerID = playerID;
        pc.Paint(pc.StoredPaint(table));
        pc.checkTyres();
        pc.checkSpoilers();
        pc.checkDecals();
        return pc;
    }

    private int TyreCount
    {
        get
        {
            var n = int.MaxValue;
            foreach (var w in tyres)
            {
                n = Math.Min(n, w.Models.Length);
            }
            return n == int.MaxValue ? 0 : n;
        }
    }

    // a stored index outside the available items falls back (null) with a log line
    private int? Stored(string key, int count, string what)
    {
        var v = Prefs.GetInt(key, 0);
        if (v >= 0 && v < count)
        {
            return v;
        }
        if (count > 0 || v != 0)
        {
            Debug.LogWarning($"stored {what} {v} of vehicle {playerID} is not available; the default is shown");
        }
        return null;
    }

    private void ShowTyre(int id)
    {
        foreach (var w in tyres)
        {
            for (var i = 0; i < w.Models.Length; i++)
            {
                w.Models[i]?.SetActive(false);
            }
            if (id >= 0 && id < w.Models.Length)
            {
                w.Models[id]?.SetActive(true);
            }
        }
    }

    private static void ShowOnly(GameObject?[] items, int id)
    {
        for (var i = 0; i < items.Length; i++)
        {
            items[i]?.SetActive(i == id);
        }
    }
}
