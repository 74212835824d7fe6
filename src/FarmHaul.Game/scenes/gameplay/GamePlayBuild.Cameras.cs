namespace FarmHaul.Game;

// What the cameras part of the gameplay scene hands on (tests read them).
public sealed partial class GamePlayBuild
{
    // ---- cameras (BuildCameras)

    /// <summary>The ground-following route line on <see cref="WorldRouteLine"/>.</summary>
    public MinimapToWorldRoute? WorldRoute;

    /// <summary>The world cameras that cut off props and trees at their distances.</summary>
    public List<GameObject> CulledCameras = new();

    /// <summary>Sets the far distances of the driving and walking cameras and the sun's shadows by the machine's memory.</summary>
    public GraphsControl? Graphics;

    /// <summary>The open-world guidance arrows (start to barn house, barn to truck).</summary>
    public StoryArrowGuide? StoryArrows;

    /// <summary>The river's water surface, its texture flowing.</summary>
    public GameObject? RiverWater;

    /// <summary>The career finish banners, their texture scrolling.</summary>
    public List<GameObject> FinishBanners = new();

    /// <summary>The short splash shown where something falls into the water.</summary>
    public GameObject? WaterSplash;
}
