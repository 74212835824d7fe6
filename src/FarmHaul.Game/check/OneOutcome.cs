/*
 * Compares two successive looks at the outcome panels and the level clock, so a clock still
 * running is found by its change. The last controller, clock value and panel state carry over
 * between looks, and a new scene drops the controller.
 */
using System.Globalization;

namespace FarmHaul.Game;

/// <summary>At most one outcome panel (complete, failed) is up, and the level clock stands still behind it.</summary>
public sealed class OneOutcome : Invariant
{
    private HB_GameController? _game;
    private float _clock;
    private bool _panelUp;

    public override string Name => "one outcome, and the level over";

    public override void SceneStarted(CheckContext c) => _game = null;

    public override string? Check(CheckContext c)
    {
        var gc = c.Game;
        if (gc is null)
        {
            return null;
        }
        var d = gc.Game_Elements;
        var complete = CheckContext.Shown(d.LevelComplete);
        var failed = CheckContext.Shown(d.LevelFailed);
        if (complete && failed)
        {
            return "the complete and the failed panels are both up";
        }
        var up = complete || failed;
        // Needs a panel up at this look and the last, on the same controller; the look that first
        // sees a panel only records the clock. With 42.5 s recorded, 42.75 s at the next look is a
        // breach.
        var clockRan = up && _panelUp && _game == gc && gc.LevelTime != _clock;
        var was = _clock;
        _game = gc;
        _clock = gc.LevelTime;
        _panelUp = up;
        if (clockRan)
        {
            var panel = complete ? "complete" : "failed";
            return $"the level clock runs behind the {panel} panel ({F(was)} s, then {F(gc.LevelTime)} s)";
        }
        return null;
    }

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
