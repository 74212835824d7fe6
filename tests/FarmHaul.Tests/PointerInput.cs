using FarmHaul.Game;

namespace FarmHaul.Tests;

/// <summary>What a player does with the pointer, fed to the engine as the window host feeds it.</summary>
internal static class PointerInput
{
    /// <summary>The window point at the middle of a control laid out for a window of <paramref name="screen"/>.</summary>
    public static Vector2 CentreOnScreen(GameObject control, Vector2 screen)
    {
        var r = UiSystem.RectOf(control, screen);
        var scale = control.Transform.Root.GameObject.GetComponent<Canvas>()!.ScaleFor(screen);
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2) * scale;
    }

    /// <summary>A left click at a window point: pressed for one frame of <paramref name="dt"/>, released the next.</summary>
    public static void ClickAt(Engine engine, Vector2 point, float dt)
    {
        engine.Input.MousePosition = point;
        engine.Input.SetMouseButton(0, true);
        engine.Step(dt);
        engine.Input.EndFrame();
        engine.Input.SetMouseButton(0, false);
        engine.Step(dt);
        engine.Input.EndFrame();
    }

    /// <summary>A left click at the middle of a shown control.</summary>
    public static void ClickOnScreen(Engine engine, GameObject control, float dt)
        => ClickAt(engine, CentreOnScreen(control, engine.Input.ScreenSize), dt);
}
