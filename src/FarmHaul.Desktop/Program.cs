using FarmHaul.Game;

namespace FarmHaul.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        using var engine = new Engine();
        GameScenes.Register(engine);
        engine.Scenes.LoadScene(nameof(Scenes.Splash));
        engine.Run(120);
        return 0;
    }
}
