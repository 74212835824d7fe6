/*
 * Keeps race places up to date by recounting them and then writing the labels in the same frame.
 * The four arrays run in parallel: one index means the same runner in horses, distances, positions
 * and horseTexts. Start sizes the two result arrays from horses, so the runners have to be
 * assigned before it runs.
 */
namespace FarmHaul.Game;

/// <summary>
/// Ranks one race's runners by their remaining distance to the finish along world z and writes each runner's
/// place label every frame. Runners at the same distance share a place.
/// </summary>
public partial class HorsePosition3DSystem : Behaviour
{
    /// <summary>
    /// Places 0 to 63 are formatted once, so the labels can be rewritten each frame without
    /// building new strings.
    /// </summary>
    private static readonly string[] Cached = BuildCache(64);

    public Transform?[] horses = [];
    public Transform? finishPoint;
    public Text?[] horseTexts = [];
    public float[] distances = [];
    public int[] positions = [];

    protected override void Start()
    {
        distances = new float[horses.Length];
        positions = new int[horses.Length];
    }

    protected override void Update()
    {
        CalculatePositions();
        UpdateAllTexts();
    }

    public void CalculatePositions()
    {
        if (finishPoint is null)
        {
            return;
        }
        // The smaller length guards against horses being replaced by a longer array after Start.
        var n = Math.Min(horses.Length, distances.Length);
        var finishZ = finishPoint.Position.Z;
        for (var i = 0; i < n; i++)
        {
            var h = horses[i];
            // A missing runner gets the largest distance and so ranks last; one past the line has
            // a negative distance and stays ahead.
            distances[i] = h is null ? float.MaxValue : finishZ - h.Position.Z;
            positions[i] = 1;
        }
        for (var i = 0; i < n; i++)
        {
            for (var j = 0; j < n; j++)
            {
                // A place is 1 plus the number of strictly nearer runners: distances 5, 5 and 9
                // give places 1, 1 and 3.
                if (distances[i] > distances[j])
                {
                    positions[i]++;
                }
            }
        }
    }

    public void UpdateAllTexts()
    {
        var n = Math.Min(Math.Min(horses.Length, positions.Length), horseTexts.Length);
        for (var i = 0; i < n; i++)
        {
            var label = horseTexts[i];
            if (label is not null)
            {
                label.Value = GetPositionText(positions[i]);
            }
        }
    }

    public static string GetPositionText(int pos)
    {
        if (pos >= 0 && pos < Cached.Length)
        {
            return Cached[pos];
        }
        return Format(pos);
    }

    private static string Format(int pos) => pos switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => pos.ToString(System.Globalization.CultureInfo.InvariantCulture) + "th",
    };

    private static string[] BuildCache(int count)
    {
        var a = new string[count];
        for (var i = 0; i < count; i++)
        {
            a[i] = Format(i);
        }
        return a;
    }
}
