using FarmHaul.Platform;

namespace FarmHaul.Game;

/// <summary>Every key the game keeps in the preference store, with its kind. Keys are case-sensitive.</summary>
public static class PrefKeys
{
    // profile, currency and advertising flags
    public const string Coins = "coins";
    public const string Gems = "gems";
    public const string SelectedPlayer = "selectedPlayer";
    public const string UnlockedPlayerPrefix = "UnlockedPlayer";
    public const string RemoveAdsLower = "removeads";
    public const string RemoveAds = "RemoveAds";
    public const string Level = "Level";
    public const string PlayMode = "playMode";

    // mode, career levels and the open-world story
    public const string GameMode = "GameMode";
    public const string SelectedLevel = "SelectedLevel";
    public const string CareerLevel = "CareerLevel";
    public const string UnlockedLevel = "UnlockedLevel";
    public const string MissionProgress = "missionProgress";
    public const string MissionSelectByOP = "MissionSelectByOP";
    public const string StoryProgress = "StoryProgress";
    public const string UnlockBarn = "UnlockBarn";
    public const string UnlockedPrefix = "Unlocked_";
    public const string OpenWorldParking = "openWorld_Parking";
    public const string CleanText = "CleanText";
    public const string RateUs = "RateUs";
    public const string RateUS = "RateUS";

    // vehicle customization (prefix + playerID [+ n])
    public const string ColorPurchasedPrefix = "colorPurchased";
    public const string TyrePurchasedPrefix = "tyrePurchased";
    public const string SpoilerPurchasedPrefix = "spoilerPurchased";
    public const string DecalsPurchasedPrefix = "decalsPurchased";
    public const string PlayerColorPrefix = "PlayerColor";
    public const string PlayerColorSuffix = "playerStats";
    public const string PlayerTyresPrefix = "PlayerTyres";
    public const string PlayerSpoilersPrefix = "PlayerSpoilers";
    public const string PlayerDecalsPrefix = "PlayerDecals";

    // settings and start-up
    public const string Cnt = "cnt";
    public const string MusicPlay = "MusicPlay";
    public const string Sound = "sound";
    public const string QualityLevel = "QualityLevel";
    public const string Notification = "notification";
    public const string HasOpenedBefore = "HasOpenedBefore";

    // daily reward
    public const string DayPrefix = "Day";
    public const string LastClaimedDay = "lastClaimedDay";
    public const string Clicked = "clicked";
    public const string LastClaimed = "LastClaimed";
    public const string Timepassed = "Timepassed";
    public const string LeaveTimeData = "LeaveTimeData";

    public const string CareerMode = "CareerMode";
    public const string OpenWorld = "OpenWorld";

    public static string UnlockedPlayer(int playerID) => UnlockedPlayerPrefix + playerID;
    public static string Unlocked(string barnID) => UnlockedPrefix + barnID;
    public static string ColorPurchased(int playerID, int n) => ColorPurchasedPrefix + playerID + n;
    public static string TyrePurchased(int playerID, int n) => TyrePurchasedPrefix + playerID + n;
    public static string SpoilerPurchased(int playerID, int n) => SpoilerPurchasedPrefix + playerID + n;
    public static string DecalsPurchased(int playerID, int n) => DecalsPurchasedPrefix + playerID + n;
    public static string PlayerColor(int playerID) => PlayerColorPrefix + playerID + PlayerColorSuffix;
    public static string PlayerTyres(int playerID) => PlayerTyresPrefix + playerID;
    public static string PlayerSpoilers(int playerID) => PlayerSpoilersPrefix + playerID;
    public static string PlayerDecals(int playerID) => PlayerDecalsPrefix + playerID;
    public static string Day(int n) => DayPrefix + n;

    private static readonly Dictionary<string, PrefKind> Exact = new(StringComparer.Ordinal)
    {
        [Coins] = PrefKind.Int, [Gems] = PrefKind.Int, [SelectedPlayer] = PrefKind.Int, [RemoveAdsLower] = PrefKind.Int,
        [RemoveAds] = PrefKind.Int, [Level] = PrefKind.Int, [PlayMode] = PrefKind.Int,
        [GameMode] = PrefKind.String, [SelectedLevel] = PrefKind.Int, [CareerLevel] = PrefKind.Int,
        [UnlockedLevel] = PrefKind.Int, [MissionProgress] = PrefKind.Int, [MissionSelectByOP] = PrefKind.Int,
        [StoryProgress] = PrefKind.Int, [UnlockBarn] = PrefKind.Int, [OpenWorldParking] = PrefKind.Int,
        [CleanText] = PrefKind.Int, [RateUs] = PrefKind.Int, [RateUS] = PrefKind.Int,
        [Cnt] = PrefKind.Int, [MusicPlay] = PrefKind.Float, [Sound] = PrefKind.String, [QualityLevel] = PrefKind.Int,
        [Notification] = PrefKind.Int, [HasOpenedBefore] = PrefKind.Int,
        [LastClaimedDay] = PrefKind.Int, [Clicked] = PrefKind.Int, [LastClaimed] = PrefKind.String,
        [Timepassed] = PrefKind.Float, [LeaveTimeData] = PrefKind.String,
    };

    // prefixes followed by decimal pieces; longest first so "PlayerColor" is not taken for a shorter one
    private static readonly (string Prefix, PrefKind Kind)[] Prefixes =
    [
        (UnlockedPlayerPrefix, PrefKind.String), (UnlockedPrefix, PrefKind.Int),
        (ColorPurchasedPrefix, PrefKind.Int), (TyrePurchasedPrefix, PrefKind.Int), (SpoilerPurchasedPrefix, PrefKind.Int),
        (DecalsPurchasedPrefix, PrefKind.Int), (PlayerColorPrefix, PrefKind.Int), (PlayerTyresPrefix, PrefKind.Int),
        (PlayerSpoilersPrefix, PrefKind.Int), (PlayerDecalsPrefix, PrefKind.Int), (DayPrefix, PrefKind.Int),
    ];

    /// <summary>The kind of a catalogue key, or null when the key is not one the game keeps.</summary>
    public static PrefKind? KindOf(string key)
    {
        if (Exact.TryGetValue(key, out var kind))
        {
            return kind;
        }
        foreach (var (prefix, k) in Prefixes)
        {
            if (key.Length > prefix.Length && key.StartsWith(prefix, StringComparison.Ordinal))
            {
                return k;
            }
        }
        return null;
    }

    /// <summary>Every fixed key of the catalogue (prefixed keys excluded).</summary>
    public static IEnumerable<string> FixedKeys => Exact.Keys;
}
