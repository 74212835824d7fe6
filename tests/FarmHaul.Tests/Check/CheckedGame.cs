using FarmHaul.Game;

namespace FarmHaul.Tests;

/// <summary>
/// The game's scenes registered on a test's engine with the invariant checker on, raising the first breach out
/// of the frame. A test whose setup breaks a rule on purpose names that rule (by class name) and only that one.
/// </summary>
internal static class CheckedGame
{
    public static GameChecker Register(Engine engine, params string[] exempt)
    {
        var checker = GameChecker.Attach(engine, stopAtBreach: true, invariants: GameChecker.Standard(exempt));
        GameScenes.Register(engine);
        return checker;
    }
}
