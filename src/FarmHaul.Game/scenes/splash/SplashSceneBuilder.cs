namespace FarmHaul.Game;

/// <summary>Builds the first scene: the start-up bar, and the objects that live for the whole run.</summary>
public static partial class SplashSceneBuilder
{
    public static void Build(Scene scene)
    {
        var b = new SplashBuild(scene);
        BuildFrontEnd(b);
        BuildSound(b);
        BuildServices(b);
        Finish(b);
    }

    static partial void BuildFrontEnd(SplashBuild b);
    static partial void BuildSound(SplashBuild b);

    /// <summary>The ad manager and the remote-configuration loader (persistent).</summary>
    static partial void BuildServices(SplashBuild b);
    static partial void Finish(SplashBuild b);
}

/// <summary>What the parts of the first scene hand to each other while it is built.</summary>
public sealed partial class SplashBuild(Scene scene)
{
    public Scene Scene { get; } = scene;
}
