using System.Globalization;

namespace FarmHaul.Game;

/// <summary>
/// The level clock's "mm:ss" texts, made once for every time a level can have: setting the clock label every
/// second then allocates nothing.
/// </summary>
internal static class ClockText
{
    // from -1 (where a clock that has run out, or never started, rests) to the longest level time
    private const int First = -1;
    private static readonly string[] Texts = Build(LevelTable.MaxMinutes * 60 + 59);

    /// <summary>The text of <paramref name="totalSeconds"/>, minutes and seconds two digits each.</summary>
    public static string Of(int totalSeconds)
        => (uint)(totalSeconds - First) < (uint)Texts.Length ? Texts[totalSeconds - First] : Format(totalSeconds);

    private static string[] Build(int last)
    {
        var texts = new string[last - First + 1];
        for (var s = First; s <= last; s++)
        {
            texts[s - First] = Format(s);
        }
        return texts;
    }

    private static string Format(int s)
        => (s / 60).ToString("D2", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("D2", CultureInfo.InvariantCulture);
}
