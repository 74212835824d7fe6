namespace FarmHaul.Game;

/// <summary>Cuts off small props (layer 16) at 100 units and trees (layer 17) at 200 units for its camera.</summary>
public class CameraCulling : Behaviour
{
    public const int PropsLayer = 16;
    public const int TreesLayer = 17;
    public const float PropsDistance = 100f;
    public const float TreesDistance = 200f;

    protected override void Start()
    {
        var cam = GetComponent<Camera>();
        if (cam is null)
        {
            Debug.LogWarning($"CameraCulling on {Name} has no camera");
            return;
        }
        var distances = new float[32];
        distances[PropsLayer] = PropsDistance;
        distances[TreesLayer] = TreesDistance;
        cam.LayerCullDistances = distances;
    }
}
