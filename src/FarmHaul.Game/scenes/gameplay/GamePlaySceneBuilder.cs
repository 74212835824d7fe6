namespace FarmHaul.Game;

/// <summary>
/// Builds the gameplay scene from small parts, each in its own file: world, interface, controller, trucks,
/// character, barns, races, cameras. A part left out is simply not built.
/// </summary>
public static partial class GamePlaySceneBuilder
{
    public static void Build(Scene scene)
    {
        var b = new GamePlayBuild(scene);
        BuildWorld(b);
        BuildInterface(b);
        BuildController(b);
        BuildTrucks(b);
        BuildCharacter(b);
        BuildBarns(b);
        BuildRaces(b);
        BuildCameras(b);
        BuildControls(b);
        BuildServices(b);
        BuildSound(b);
        Finish(b);
    }

    static partial void BuildWorld(GamePlayBuild b);
    static partial void BuildInterface(GamePlayBuild b);
    static partial void BuildController(GamePlayBuild b);
    static partial void BuildTrucks(GamePlayBuild b);
    static partial void BuildCharacter(GamePlayBuild b);
    static partial void BuildBarns(GamePlayBuild b);
    static partial void BuildRaces(GamePlayBuild b);
    static partial void BuildCameras(GamePlayBuild b);
    static partial void BuildControls(GamePlayBuild b);
    static partial void BuildServices(GamePlayBuild b);
    static partial void BuildSound(GamePlayBuild b);

    /// <summary>Last step: wires what the parts left for each other (buttons to operations, lists).</summary>
    static partial void Finish(GamePlayBuild b);
}

/// <summary>What the parts of the gameplay scene hand to each other while it is built; each part adds its fields in its own file.</summary>
public sealed partial class GamePlayBuild(Scene scene)
{
    public Scene Scene { get; } = scene;
}
