/*
 * Guards looped clips against an audible click by comparing the step from the last sample to the
 * first with the steps inside the clip.
 */
namespace FarmHaul.Tests.Audio;

/// <summary>The generated clips: loops that close without a click.</summary>
public sealed class ClipTests
{
    [Theory]
    [InlineData("music_menu")]
    [InlineData("music_gameplay")]
    [InlineData("engine_diesel")]
    [InlineData("tyres_gravel")]
    [InlineData("horse_run")]
    [InlineData("sheep_run")]
    public void A_loop_runs_from_its_last_sample_into_its_first_without_a_jump(string clip)
    {
        Assert.True(ClipSynth.IsLoop(clip));
        var s = ClipSynth.Get(clip);
        // the typical step inside the clip, for scale
        var steps = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++)
        {
            steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        }
        Array.Sort(steps);
        // The 99th percentile, not the maximum, so that one stray jump inside the clip cannot
        // excuse a bad seam. Of 1000 steps it takes the one at index 990.
        var typical = steps[(int)(steps.Length * 0.99)];
        var seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= 0.02f, $"{clip}: jump of {seam} at the seam");
        Assert.True(seam <= typical * 1.5f + 1e-4f, $"{clip}: jump of {seam} at the seam against {typical} inside the clip");
        // Silence would pass both seam checks.
        Assert.True(s.Max() > 0.1f, $"{clip} is nearly silent");
    }
}
