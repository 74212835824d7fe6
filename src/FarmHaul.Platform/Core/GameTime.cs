namespace FarmHaul.Platform;

/// <summary>The clocks of one engine context. Scaled time stands still while <see cref="TimeScale"/> is 0.</summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Longest frame the loop accepts; longer frames are clamped, as fixed-step loops do.</summary>
    public const float MaxFrameDelta = 0.25f;

    public float Time { get; internal set; }
    public float DeltaTime { get; internal set; }
    public float UnscaledTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Real seconds since the context started (advanced by the loop's unscaled delta).</summary>
    public float RealtimeSinceStartup => UnscaledTime;

    private float _timeScale = 1f;

    /// <summary>Layers holding game time (full-screen ads); while any does, scaled time stands still.</summary>
    internal int HoldCount { get; set; }

    /// <summary>True while something holds game time: scaled time stands still whatever the time scale.</summary>
    public bool Held => HoldCount > 0;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    // the names game code reads (a behaviour's Time, the static Time)

    /// <summary>Scaled seconds since start (the fixed-step clock inside a physics step).</summary>
    public float Now => InFixedStep ? FixedTime : Time;

    /// <summary>Scaled seconds of this frame (the fixed delta inside a physics step).</summary>
    public float Delta => InFixedStep ? FixedDeltaTime : DeltaTime;

    public float UnscaledNow => UnscaledTime;
    public float UnscaledDelta => UnscaledDeltaTime;
    public float FixedDelta => FixedDeltaTime;

    public float Scale
    {
        get => TimeScale;
        set => TimeScale = value;
    }
}

/// <summary>Static view of the current context's clocks, for code without an object (a behaviour has its own Time).</summary>
public static class Time
{
    private static GameTime T => Engine.Current.Time;

    public static float Now => T.Now;
    public static float Delta => T.Delta;
    public static float UnscaledNow => T.UnscaledNow;
    public static float UnscaledDelta => T.UnscaledDelta;
    public static float FixedDelta => T.FixedDelta;
    public static int FrameCount => T.FrameCount;

    public static float Scale
    {
        get => T.Scale;
        set => T.Scale = value;
    }
}
