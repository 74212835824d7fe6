namespace FarmHaul.Game;

/// <summary>A rule of the running game that <see cref="GameChecker"/> looks at after every frame.</summary>
public abstract class Invariant
{
    public abstract string Name { get; }

    /// <summary>Seconds of real time a breach may last before it counts (a camera hand-over, a panel on its way).</summary>
    public virtual float Grace => 0f;

    /// <summary>Frames between looks; the costly rules look less often.</summary>
    public virtual int Every => 1;

    /// <summary>Null while the rule holds; otherwise what breaks it, naming the objects involved.</summary>
    public abstract string? Check(CheckContext c);

    /// <summary>Called on the first frame of every scene, before its first look.</summary>
    public virtual void SceneStarted(CheckContext c)
    {
    }
}

/// <summary>The first breach of a run: where, when, which rule and the objects involved.</summary>
public sealed record Breach(int Frame, string Scene, string Invariant, string Detail)
{
    public override string ToString() => $"frame {Frame}, {Scene}: {Invariant}: {Detail}";
}

/// <summary>Raised out of the frame when the checker is set to stop at a breach (the tests).</summary>
public sealed class InvariantBreachException(Breach breach, string dump)
    : Exception($"invariant breached at {breach}\n{dump}")
{
    public Breach Breach { get; } = breach;
}
