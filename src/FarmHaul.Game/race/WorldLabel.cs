namespace FarmHaul.Game;

/// <summary>
/// Keeps an interface element over a point in the world (a place label above a runner), seen through the
/// main camera (its parent covers the screen); hidden while the point is behind the camera.
/// </summary>
public sealed class WorldLabel : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 2.4f, 0f);

    public Graphic[] graphics = [];

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        var rect = GetComponent<RectTransform>();
        if (target is null || cam is null || rect is null)
        {
            return;
        }
        var screen = Engine.Input.ScreenSize;
        var aspect = screen.Y > 0f ? screen.X / screen.Y : 16f / 9f;
        var vp = cam.WorldToViewportPoint(target.Position + offset, aspect);
        var visible = vp.Z > 0.1f && vp.X > -0.1f && vp.X < 1.1f && vp.Y > -0.1f && vp.Y < 1.1f;
        for (var i = 0; i < graphics.Length; i++)
        {
            graphics[i].Enabled = visible;
        }
        if (visible)
        {
            // anchored at the projected point of a parent that covers the whole screen
            var at = new Vector2(vp.X, vp.Y);
            rect.AnchorMin = at;
            rect.AnchorMax = at;
            rect.AnchoredPosition = Vector2.Zero;
        }
    }
}
