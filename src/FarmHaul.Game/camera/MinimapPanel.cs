namespace FarmHaul.Game;

/// <summary>
/// The interface's place for the minimap picture, in the bottom-right corner where the window would draw it:
/// drawn in the interface's own order, so the labels that follow runners lie under it and every panel over it.
/// Shown while a minimap camera draws.
/// </summary>
public sealed class MinimapPanel : Behaviour
{
    /// <summary>Side of the picture as a share of the window's shorter side.</summary>
    public const float ShareOfScreen = 0.26f;

    /// <summary>Gap to the window's edges, in window pixels.</summary>
    public const float MarginPixels = 16f;

    public Image? image;
    public Canvas? canvas;

    private Vector2 _laidOutFor;

    protected override void LateUpdate()
    {
        if (image is null)
        {
            return;
        }
        var cameras = Engine.Render.AllCameras;
        var drawing = false;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled && cameras[i].TargetTexture == "Minimap")
            {
                drawing = true;
                break;
            }
        }
        if (image.Enabled != drawing)
        {
            image.Enabled = drawing;
        }
        var screen = Engine.Input.ScreenSize;
        var rect = GetComponent<RectTransform>();
        if (screen == _laidOutFor || rect is null || canvas is null)
        {
            return;
        }
        _laidOutFor = screen;
        var scale = canvas.ScaleFor(screen);
        var side = MathF.Round(MathF.Min(screen.X, screen.Y) * ShareOfScreen) / scale;
        var margin = MarginPixels / scale;
        rect.Place(new Vector2(1f, 1f), new Vector2(-margin, -margin), new Vector2(side, side));
    }
}
