namespace FarmHaul.Game;

/// <summary>
/// Builds the MainMenu scene from its parts: the farmyard and the garage turntable behind the interface, the menu
/// panels, the garage, the customization shop, the daily reward calendar, the settings and the loading screen.
/// Each part takes what it needs and returns what it built, so the order and the dependencies read top-down here
/// (the order is also the canvas's drawing order).
/// </summary>
public static class MainMenuSceneBuilder
{
    public const string MoreGamesUrl = "https://farmhaul.example.com/more-games";

    /// <summary>Height of the band along the top edge left to the banners (a 50-unit banner is 75 canvas units).</summary>
    public const float BannerBand = 80f;

    /// <summary>Camera pose of the garage: the vehicle on its turntable in the middle of the picture.</summary>
    public static readonly Vector3 GarageCameraPosition = new(0f, 3.1f, -10.5f);
    public static readonly Vector3 GarageCameraTarget = new(0f, 1.2f, 0f);

    /// <summary>Orbit limits of the garage view: pitch in degrees, distance in metres.</summary>
    public const int GarageOrbitMinPitch = 2;
    public const int GarageOrbitMaxPitch = 45;
    public const float GarageOrbitMinDistance = 6.5f;
    public const float GarageOrbitMaxDistance = 16f;

    public static void Build(Scene scene) => Build(Engine.Current, scene);

    public static void Build(Engine engine, Scene scene)
    {
        _ = scene;
        var world = new MenuWorldPart(engine).Build();
        var panels = new MenuPanelsPart(engine).Build(world);
        var garage = new GaragePart(engine).Build(world, panels);
        var customization = new CustomizationPart(engine).Build(world, panels, garage);
        new RewardPart(engine).Build(panels);
        var settings = new SettingsPart(engine).Build(panels);
        DisplayPart.Build(panels, settings);
        LoadingScreenPart.Build(panels, garage);
        new GarageCameraPart(engine).Build(world, panels, garage, customization);
    }
}
