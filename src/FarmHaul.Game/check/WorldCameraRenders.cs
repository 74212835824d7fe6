namespace FarmHaul.Game;

/// <summary>A world camera draws the screen unless a full-screen ad or an opaque full-window panel covers it.</summary>
public sealed class WorldCameraRenders : Invariant
{
    public override string Name => "a world camera renders";

    // a camera hand-over (truck to character, into a race) may leave one frame or so without a picture
    public override float Grace => 0.75f;

    public override string? Check(CheckContext c)
    {
        if (c.ScreenCameras().Count > 0 || c.ScreenCover() is not null)
        {
            return null;
        }
        var off = new List<string>();
        foreach (var cam in c.Engine.Render.AllCameras)
        {
            if (cam.TargetTexture is null)
            {
                off.Add($"{CheckContext.PathOf(cam.GameObject)} ({(cam.GameObject.ActiveInHierarchy ? "disabled" : "inactive")})");
            }
        }
        return "no camera draws the screen and nothing covers it; cameras: " + (off.Count == 0 ? "none" : string.Join(", ", off));
    }
}
