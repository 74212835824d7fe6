using System.Collections;

namespace FarmHaul.Platform;

/// <summary>Base of the instructions a timed routine can yield.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits the given seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the condition holds (checked once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while the condition holds (checked once a frame).</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits until the end of the current frame, after every update.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Waits for the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>A running timed routine. Yield it from another routine to wait for it.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum WaitKind { None, NextFrame, Seconds, Realtime, Until, While, EndOfFrame, Fixed, Routine, Operation }

    internal readonly Stack<IEnumerator> Stack = new();
    internal Behaviour? Owner;
    internal WaitKind Kind;
    internal float WaitUntilTime;
    internal Func<bool>? Condition;
    internal Coroutine? Awaited;
    internal AsyncOperation? Operation;
    internal int WaitFrame; // frame the current wait began; frame waits resume in a later frame

    public bool IsDone { get; internal set; }
}

/// <summary>Runs timed routines. A routine stops for good when its object is switched off or destroyed.</summary>
public sealed class CoroutineRunner
{
    private readonly Engine _engine;
    private readonly List<Coroutine> _running = new();

    internal CoroutineRunner(Engine engine) => _engine = engine;

    public int Count => _running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine { Owner = owner };
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _engine.Log.Write(LogLevel.Warning, $"routine not started: {owner.Name} is inactive");
            co.IsDone = true;
            return co;
        }
        co.Stack.Push(routine);
        _running.Add(co);
        Advance(co); // the first step runs at once
        return co;
    }

    internal void Stop(Coroutine? co)
    {
        if (co is not null && !co.IsDone)
        {
            Finish(co);
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var co in _running)
        {
            if (co.Owner == owner && !co.IsDone)
            {
                Finish(co);
            }
        }
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var co in _running)
        {
            if (!co.IsDone && co.Owner is not null && co.Owner.GameObject == go)
            {
                Finish(co);
            }
        }
    }

    /// <summary>Resumes routines whose wait is over (not end-of-frame or fixed-step waits).</summary>
    internal void RunFrame() => RunWhere(fixedStep: false, endOfFrame: false);

    internal void RunEndOfFrame() => RunWhere(fixedStep: false, endOfFrame: true);

    internal void RunFixed() => RunWhere(fixedStep: true, endOfFrame: false);

    private void RunWhere(bool fixedStep, bool endOfFrame)
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsDone)
            {
                continue;
            }
            if (fixedStep != (co.Kind == Coroutine.WaitKind.Fixed) || endOfFrame != (co.Kind == Coroutine.WaitKind.EndOfFrame))
            {
                continue;
            }
            if (Ready(co))
            {
                Advance(co);
            }
        }
        if (!fixedStep)
        {
            _running.RemoveAll(static c => c.IsDone);
        }
    }

    // a routine that yields a frame wait (next frame, seconds, a condition) resumes at the earliest in the
    // next frame, as in the classic engines, even when it was started before this frame's routines ran
    private bool Ready(Coroutine co) => co.Kind switch
    {
        Coroutine.WaitKind.None or Coroutine.WaitKind.EndOfFrame or Coroutine.WaitKind.Fixed => true,
        Coroutine.WaitKind.NextFrame => _engine.Time.FrameCount > co.WaitFrame,
        Coroutine.WaitKind.Seconds => _engine.Time.FrameCount > co.WaitFrame && _engine.Time.Time >= co.WaitUntilTime,
        Coroutine.WaitKind.Realtime => _engine.Time.FrameCount > co.WaitFrame && _engine.Time.UnscaledTime >= co.WaitUntilTime,
        Coroutine.WaitKind.Until => _engine.Time.FrameCount > co.WaitFrame && co.Condition!(),
        Coroutine.WaitKind.While => _engine.Time.FrameCount > co.WaitFrame && !co.Condition!(),
        Coroutine.WaitKind.Routine => co.Awaited!.IsDone,
        Coroutine.WaitKind.Operation => co.Operation!.IsDone,
        _ => true,
    };

    private void Advance(Coroutine co)
    {
        while (true)
        {
            if (co.IsDone)
            {
                return;
            }
            if (co.Stack.Count == 0)
            {
                Finish(co);
                return;
            }
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                _engine.Log.Write(LogLevel.Error, $"routine of {co.Owner?.Name} failed: {ex}");
                Finish(co);
                return;
            }
            if (co.IsDone)
            {
                return; // the step stopped its own routine (it switched its object off, say)
            }
            if (!moved)
            {
                co.Stack.Pop();
                continue;
            }
            co.WaitFrame = _engine.Time.FrameCount;
            switch (top.Current)
            {
                case null:
                    co.Kind = Coroutine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    co.Kind = Coroutine.WaitKind.Seconds;
                    co.WaitUntilTime = _engine.Time.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.Kind = Coroutine.WaitKind.Realtime;
                    co.WaitUntilTime = _engine.Time.UnscaledTime + r.Seconds;
                    return;
                case WaitUntil u:
                    co.Kind = Coroutine.WaitKind.Until;
                    co.Condition = u.Condition;
                    if (u.Condition())
                    {
                        continue;
                    }
                    return;
                case WaitWhile ww:
                    co.Kind = Coroutine.WaitKind.While;
                    co.Condition = ww.Condition;
                    if (!ww.Condition())
                    {
                        continue;
                    }
                    return;
                case WaitForEndOfFrame:
                    co.Kind = Coroutine.WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    co.Kind = Coroutine.WaitKind.Fixed;
                    return;
                case Coroutine other:
                    if (other.IsDone)
                    {
                        continue;
                    }
                    co.Kind = Coroutine.WaitKind.Routine;
                    co.Awaited = other;
                    return;
                case AsyncOperation op:
                    if (op.IsDone)
                    {
                        continue;
                    }
                    co.Kind = Coroutine.WaitKind.Operation;
                    co.Operation = op;
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                default:
                    co.Kind = Coroutine.WaitKind.NextFrame;
                    return;
            }
        }
    }

    private static void Finish(Coroutine co)
    {
        co.IsDone = true;
        co.Stack.Clear();
        co.Condition = null;
        co.Awaited = null;
        co.Operation = null;
    }

    internal void Clear()
    {
        foreach (var co in _running)
        {
            Finish(co);
        }
        _running.Clear();
    }
}
