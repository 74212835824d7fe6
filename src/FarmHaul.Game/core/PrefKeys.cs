/*
 * Names the preference keys and answers, for a key given as text, which kind of value belongs to
 * it. Fixed keys are constants listed in Exact, while numbered and barn keys are joined by small
 * builder methods from a prefix and an identifier. KindOf looks in Exact first, then walks
 * Prefixes and lets Fits and AllDigits judge what follows the prefix. Builders and tables are kept
 * in step by hand: when a builder's output does not fit its listed shape, KindOf answers null for
 * it.
 */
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
    /// <summary>
    /// Differs from RemoveAds only in letter case, and Exact compares ordinally, so the two are
    /// separate entries.
    /// </summary>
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
    /// <summary>
    /// RateUs and RateUS are two entries as well; a comparer that ignores case would let the second
    /// replace the first in Exact.
    /// </summary>
    public const string RateUs = "RateUs";
    public const string RateUS = "RateUS";

    // vehicle customization (prefix + playerID [+ n])
    public const string ColorPurchasedPrefix = "colorPurchased";
    public const string TyrePurchasedPrefix = "tyrePurchased";
    public const string SpoilerPurchasedPrefix = "spoilerPurchased";
    public const string DecalsPurchasedPrefix = "decalsPurchased";
    public const string PlayerColorPrefix = "PlayerColor";
    /// <summary>
    /// Closes the paint key after the number, so player 3 gives "PlayerColor3playerStats". Fits
    /// cuts off this same constant before it checks the digits.
    /// </summary>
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

    // display (the desktop window): mode, frame-rate cap, vertical sync, antialiasing, interface scale, last window place
    public const string WindowMode = "WindowMode";
    public const string FrameCap = "FrameCap";
    public const string VSync = "VSync";
    public const string Antialiasing = "Antialiasing";
    public const string UiScale = "UiScale";
    public const string WindowX = "WindowX";
    public const string WindowY = "WindowY";
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";

    // daily reward
    public const string DayPrefix = "Day";
    public const string LastClaimedDay = "lastClaimedDay";
    public const string Clicked = "clicked";
    public const string LastClaimed = "LastClaimed";
    public const string Timepassed = "Timepassed";
    public const string LeaveTimeData = "LeaveTimeData";

    /// <summary>
    /// Neither this nor OpenWorld is listed in Exact or fits a prefix, so KindOf answers null for
    /// both.
    /// </summary>
    public const string CareerMode = "CareerMode";
    public const string OpenWorld = "OpenWorld";

    public static string UnlockedPlayer(int playerID) => UnlockedPlayerPrefix + D(playerID);
    /// <summary>
    /// The identifier is appended unchanged. An empty one leaves the bare prefix, which KindOf does
    /// not recognize because it wants at least one character after it.
    /// </summary>
    public static string Unlocked(string barnID) => UnlockedPrefix + barnID;
    /// <summary>
    /// The two numbers are joined without a separator: player 3 and n 2 give "colorPurchased32".
    /// The shape for these keys therefore asks for at least two digits in total.
    /// </summary>
    public static string ColorPurchased(int playerID, int n) => ColorPurchasedPrefix + D(playerID) + D(n);
    public static string TyrePurchased(int playerID, int n) => TyrePurchasedPrefix + D(playerID) + D(n);
    public static string SpoilerPurchased(int playerID, int n) => SpoilerPurchasedPrefix + D(playerID) + D(n);
    public static string DecalsPurchased(int playerID, int n) => DecalsPurchasedPrefix + D(playerID) + D(n);
    public static string PlayerColor(int playerID) => PlayerColorPrefix + D(playerID) + PlayerColorSuffix;
    public static string PlayerTyres(int playerID) => PlayerTyresPrefix + D(playerID);
    public static string PlayerSpoilers(int playerID) => PlayerSpoilersPrefix + D(playerID);
    public static string PlayerDecals(int playerID) => PlayerDecalsPrefix + D(playerID);
    /// <summary>
    /// The number is not checked here. Day(6) gives "Day6", which KindOf knows, while Day(7) builds
    /// a key it answers with null.
    /// </summary>
    public static string Day(int n) => DayPrefix + D(n);

    /// <summary>Reward days run from 0 to 6.</summary>
    public const int DayCount = 7;

    // plain decimal whatever the culture of the machine
    private static string D(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A new fixed key needs a line here besides its constant, or KindOf returns null and FixedKeys
    /// leaves it out. The indexer form means that a key listed twice does not throw; the later kind
    /// silently wins.
    /// </summary>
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
        [FarmHaul.Platform.TouchInput.OnScreenControls.PrefKey] = PrefKind.Int, [KeyBindings.PrefKey] = PrefKind.String,
        [WindowMode] = PrefKind.Int, [FrameCap] = PrefKind.Int, [VSync] = PrefKind.Int, [Antialiasing] = PrefKind.Int, [UiScale] = PrefKind.Int,
        [WindowX] = PrefKind.Int, [WindowY] = PrefKind.Int, [WindowWidth] = PrefKind.Int, [WindowHeight] = PrefKind.Int,
    };

    // What follows a prefix: decimal pieces (with a fixed tail for the paint key), or any text for a barn.
    private enum Rest { Digits, TwoPiecesOfDigits, DigitsThenColorSuffix, AnyText, RewardDay }

    /// <summary>
    /// Searched from the top, and the first entry whose prefix and shape both match decides the
    /// kind. No listed prefix begins another, so the order does not matter now; a new prefix that
    /// extends an existing one would make it matter. UnlockedPlayer is the one family here stored
    /// as a string.
    /// </summary>
    private static readonly (string Prefix, Rest Shape, PrefKind Kind)[] Prefixes =
    [
        (UnlockedPlayerPrefix, Rest.Digits, PrefKind.String), (UnlockedPrefix, Rest.AnyText, PrefKind.Int),
        (ColorPurchasedPrefix, Rest.TwoPiecesOfDigits, PrefKind.Int), (TyrePurchasedPrefix, Rest.TwoPiecesOfDigits, PrefKind.Int),
        (SpoilerPurchasedPrefix, Rest.TwoPiecesOfDigits, PrefKind.Int), (DecalsPurchasedPrefix, Rest.TwoPiecesOfDigits, PrefKind.Int),
        (PlayerColorPrefix, Rest.DigitsThenColorSuffix, PrefKind.Int), (PlayerTyresPrefix, Rest.Digits, PrefKind.Int),
        (PlayerSpoilersPrefix, Rest.Digits, PrefKind.Int), (PlayerDecalsPrefix, Rest.Digits, PrefKind.Int),
        (DayPrefix, Rest.RewardDay, PrefKind.Int),
    ];

    /// <summary>The kind of a catalogue key, or null when the key is not one the game keeps.</summary>
    public static PrefKind? KindOf(string key)
    {
        // Fixed keys go first because a whole-key match needs no shape check. A null key throws
        // here rather than returning null.
        if (Exact.TryGetValue(key, out var kind))
        {
            return kind;
        }
        foreach (var (prefix, rest, k) in Prefixes)
        {
            // The length test rejects a bare prefix before its remainder is looked at. A remainder
            // of the wrong shape does not end the search; the loop goes on to the next prefix.
            if (key.Length > prefix.Length && key.StartsWith(prefix, StringComparison.Ordinal) && Fits(key.AsSpan(prefix.Length), rest))
            {
                return k;
            }
        }
        return null;
    }

    /// <summary>
    /// Receives only the text after the prefix. For the paint key the suffix test comes first, so
    /// the slice cannot run out of range; "PlayerColorplayerStats" leaves an empty slice and fails
    /// for lack of a digit. A reward day must be one character from '0' up to, but not including,
    /// '0' + 7, so "Day6" fits and "Day7" and "Day06" do not.
    /// </summary>
    private static bool Fits(ReadOnlySpan<char> rest, Rest shape) => shape switch
    {
        Rest.AnyText => rest.Length > 0,
        Rest.Digits => AllDigits(rest, 1),
        Rest.TwoPiecesOfDigits => AllDigits(rest, 2),
        Rest.DigitsThenColorSuffix => rest.EndsWith(PlayerColorSuffix, StringComparison.Ordinal)
            && AllDigits(rest[..^PlayerColorSuffix.Length], 1),
        Rest.RewardDay => rest.Length == 1 && rest[0] >= '0' && rest[0] < '0' + DayCount,
        _ => false,
    };

    // digits, with a minus sign allowed in front of a piece as the writers put negative identifiers
    private static bool AllDigits(ReadOnlySpan<char> s, int minDigits)
    {
        // Counts digits only, so a minus sign is accepted without helping to reach the minimum:
        // "-12" counts two, and "-" alone counts none and fails.
        var digits = 0;
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsAsciiDigit(s[i]))
            {
                digits++;
            }
            else if (s[i] != '-')
            {
                // One character that is neither an ASCII digit nor a minus rejects the whole
                // remainder, so "UnlockedPlayer3x" is unknown.
                return false;
            }
        }
        return digits >= minDigits;
    }

    /// <summary>Every fixed key of the catalogue (prefixed keys excluded).</summary>
    public static IEnumerable<string> FixedKeys => Exact.Keys;
}
