namespace FarmHaul.Game;

/// <summary>Sets the far clipping distance of two cameras and the sun's shadows by the machine's memory.</summary>
public class GraphsControl : Behaviour
{
    /// <summary>Far clipping distance for each memory class, smallest memory first.</summary>
    public float[] Cam_Far = new float[4];
    public Camera?[] cam = [];
    public Light?[] Light = [];

    protected override void OnEnable() => Invoke(nameof(SetCullDistanceLayerMask), 0.5f);

    /// <summary>Memory class of a machine: 0 up to 2200 MB, 1 up to 3800, 2 up to 6200, 3 above.</summary>
    public static int MemoryClass(int systemMemoryMb)
        => systemMemoryMb <= 2200 ? 0 : systemMemoryMb <= 3800 ? 1 : systemMemoryMb <= 6200 ? 2 : 3;

    public void SetCullDistanceLayerMask()
    {
        Debug.Log("Culling");
        var k = MemoryClass(Engine.Device.SystemMemoryMb);
        if (k < Cam_Far.Length)
        {
            for (var i = 0; i < 2 && i < cam.Length; i++)
            {
                if (cam[i] is { IsDestroyed: false } c)
                {
                    c.FarClip = Cam_Far[k];
                }
            }
        }
        else
        {
            Debug.LogWarning($"GraphsControl on {Name}: no far distance for memory class {k}, cameras left as they are");
        }
        if (Light.Length > 0 && Light[0] is { IsDestroyed: false } sun)
        {
            sun.Shadows = k == 3 ? LightShadows.Soft : LightShadows.None;
        }
    }

    /// <summary>Kept for scene data that calls it; there is no terrain to configure.</summary>
    public void ConfigureTerrain(float heightmapPixelError, int treeDistance, int treeBillboardDistance, bool enableDrawing)
    {
    }
}
