/*
 * Checks how HorsePosition3DSystem turns runner positions into places, distances and label texts.
 * Most tests build a Fixture, which owns an Engine, a finish at z 100 and one transform per
 * runner, and must be disposed to release that engine. Place then moves the runners, steps the
 * engine by one frame and hands back what the labels hold. The place text helper is static and is
 * tested without an engine.
 */
using FarmHaul.Game;

namespace FarmHaul.Tests.Race;

public sealed class StandingsTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly Engine Engine = new();
        public readonly HorsePosition3DSystem System;
        public readonly Transform Finish;
        public readonly Transform[] Runners;
        public readonly Text?[] Labels;

        public Fixture(int runners, bool withLabels = true)
        {
            Finish = new GameObject(Engine, "finish").Transform;
            Finish.Position = new Vector3(0, 0, 100);
            Runners = new Transform[runners];
            Labels = new Text?[runners];
            for (var i = 0; i < runners; i++)
            {
                Runners[i] = new GameObject(Engine, "runner" + i).Transform;
                Runners[i].Position = new Vector3(i * 3, 0, 0);
                if (withLabels)
                {
                    var l = new GameObject(Engine, "label" + i);
                    l.AddComponent<RectTransform>();
                    Labels[i] = l.AddComponent<Text>();
                }
            }
            // The object starts inactive so that the component has its runners, finish and labels
            // before it is switched on. The step that follows gives it one frame with the runners
            // still at z 0.
            var go = new GameObject(Engine, "standings", null, active: false);
            System = go.AddComponent<HorsePosition3DSystem>();
            System.horses = Runners;
            System.finishPoint = Finish;
            System.horseTexts = Labels;
            go.SetActive(true);
            Engine.Step(1f / 60f);
        }

        /// <summary>
        /// Takes the distance each runner has left, in runner order. With the finish at z 100, a
        /// remaining 40 puts the runner at z 60 and -3 puts it at 103.
        /// </summary>
        public string[] Place(params float[] remaining)
        {
            for (var i = 0; i < remaining.Length; i++)
            {
                // only world z counts; x is deliberately different per runner
                Runners[i].Position = new Vector3(i * 3 - 5, i, Finish.Position.Z - remaining[i]);
            }
            Engine.Step(1f / 60f);
            var texts = new string[remaining.Length];
            for (var i = 0; i < texts.Length; i++)
            {
                // Reads the fixture's own labels, not System.horseTexts, so a test can swap the
                // component's array and still see what a left-out label holds.
                texts[i] = Labels[i]?.Value ?? "-";
            }
            return texts;
        }

        public void Dispose() => Engine.Dispose();
    }

    /// <summary>
    /// Tied runners share the better place and the places they use up are skipped: 5, 5, 9 gives
    /// 1st, 1st, 3rd, with no 2nd.
    /// </summary>
    public static TheoryData<float[], string[]> Cases => new()
    {
        { [10f, 4f, 7f], ["3rd", "1st", "2nd"] },
        { [5f, 5f, 9f], ["1st", "1st", "3rd"] },
        { [9f, 5f, 5f], ["3rd", "1st", "1st"] },
        { [6f, 6f, 6f], ["1st", "1st", "1st"] },
        // past the finish: negative distance keeps the lead
        { [-2f, 0.5f, 1f], ["1st", "2nd", "3rd"] },
        { [1f, 2f, 3f, 4f], ["1st", "2nd", "3rd", "4th"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Places_follow_the_distance_left_along_world_z_and_ties_share(float[] remaining, string[] expected)
    {
        using var f = new Fixture(remaining.Length);
        Assert.Equal(expected, f.Place(remaining));
    }

    [Fact]
    public void Places_change_before_during_and_after_a_race_as_runners_move()
    {
        using var f = new Fixture(3);
        Assert.Equal(["1st", "1st", "1st"], f.Place(100, 100, 100)); // at the start line
        Assert.Equal(["2nd", "1st", "3rd"], f.Place(40, 30, 55)); // under way
        Assert.Equal(["1st", "2nd", "3rd"], f.Place(-3, -1, 20)); // two past the finish
        // Both arrays are indexed by runner, not by place: runner 2 has 20 left and is third. The
        // last argument below is the number of decimals compared.
        Assert.Equal(3, f.System.positions[2]);
        Assert.Equal(20f, f.System.distances[2], 3);
    }

    [Theory]
    [InlineData(4, "4th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21th")]
    [InlineData(101, "101th")]
    public void Place_text_above_third_is_the_number_and_th(int pos, string text) =>
        Assert.Equal(text, HorsePosition3DSystem.GetPositionText(pos));

    [Fact]
    public void A_missing_label_is_skipped_and_the_others_are_written()
    {
        using var f = new Fixture(3);
        // Runner 1 leads with 1 left, but its slot is null, so its label must keep the text set
        // here. The other two still count it and come 2nd and 3rd.
        f.System.horseTexts = [f.Labels[0], null, f.Labels[2]];
        f.Labels[1]!.Value = "untouched";
        Assert.Equal(["2nd", "untouched", "3rd"], f.Place(5, 1, 9));
    }

    [Fact]
    public void Fewer_labels_than_runners_does_not_fail_the_frame()
    {
        using var f = new Fixture(3);
        // Runner 0 has 9 left against 1 and 5, so the single label must read 3rd. The log is
        // checked too, because a right first label would not show an error met at the later
        // runners.
        f.System.horseTexts = [f.Labels[0]];
        Assert.Equal("3rd", f.Place(9, 1, 5)[0]);
        Assert.DoesNotContain(f.Engine.Log.Entries, l => l.Level == LogLevel.Error);
    }
}
