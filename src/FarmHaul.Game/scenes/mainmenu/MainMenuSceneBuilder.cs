namespace FarmHaul.Game;

/// <summary>
/// Builds the MainMenu scene: the farmyard and the garage turntable behind the interface, the menu panels,
/// the garage, the customization shop, the coin shop, the daily reward calendar and the settings.
/// </summary>
public static partial class MainMenuSceneBuilder
{
    public static void Build(Scene scene)
    {
        var b = new MainMenuBuild(scene);
        BuildWorld(b);
        BuildPanels(b);
        BuildVersion(b);
        BuildGarage(b);
        BuildCustomization(b);
        BuildReward(b);
        BuildSettings(b);
        BuildDisplaySettings(b);
        BuildOverlays(b);
        BuildCameras(b);
        BuildServices(b);
    }

    /// <summary>Hook for the advertising and service objects of the menu, when they need any.</summary>
    static partial void BuildServices(MainMenuBuild b);
}

/// <summary>What the parts of the menu scene hand to each other while it is built.</summary>
public sealed partial class MainMenuBuild(Scene scene)
{
    public Scene Scene { get; } = scene;
    public GameObject Camera = null!;
    public Transform GaragePose = null!;
    public Transform Turntable = null!;
    public GameObject Environment = null!;
    public Transform Canvas = null!;
    public HB_MainMenu Menu = null!;
    public WN_LevelSelection Levels = null!;
    public HB_PlayerSelection Garage = null!;
    public GameObject MainPanel = null!;
    public GameObject GaragePanel = null!;
    public GameObject ModePanel = null!;
    public GameObject LevelPanel = null!;
    public GameObject LoadingScreen = null!;
    public GameObject CoinShop = null!;
    public GameObject RewardPanel = null!;
    public GameObject CustomizationPanel = null!;
    public List<PlayerCustomization> Models = new();
}
