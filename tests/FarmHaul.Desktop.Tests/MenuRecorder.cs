using System.Numerics;
using FarmHaul.Platform;

namespace FarmHaul.Desktop.Tests;

/// <summary>
/// A player's clicks on the menu, made headless in a recording session (<c>--record</c>) at 1280×720, for the
/// real window to replay: each click presses and releases the mouse where the control is drawn.
/// </summary>
internal sealed class MenuRecorder : IDisposable
{
    private static readonly Vector2 Screen = new(1280, 720);

    public MenuRecorder(params string[] args)
    {
        Session = new GameSession(DesktopCommandLine.Parse(args).Options!, TextWriter.Null);
    }

    public GameSession Session { get; }

    public void Frame(Vector2? at = null, bool down = false)
    {
        var input = Session.Engine.Input;
        if (at is { } p)
        {
            input.MousePosition = p;
        }
        input.SetMouseButton(0, down);
        Session.StepFrame(1f / 60f);
        Session.EndInputFrame();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Clicks the shown control of that name under that parent, where it is drawn at the interface scale of the moment.</summary>
    public void Click(string parent, string name)
    {
        var go = Session.Engine.Objects.First(g => g.Name == name && g.Transform.Parent?.GameObject.Name == parent && g.ActiveInHierarchy);
        var canvas = go.GetComponentInParent<Canvas>()!;
        var at = canvas.OffsetFor(Screen) + UiSystem.RectOf(go, Screen).Center * canvas.ScaleFor(Screen);
        Frame(at, down: true);
        Frame(at, down: false);
        Frame();
    }

    /// <summary>Plays the recording's remaining frames.</summary>
    public void RunOut()
    {
        while (!Session.ShouldStop(Session.FramesRun))
        {
            Frame();
        }
    }

    public void Dispose() => Session.Dispose();
}
