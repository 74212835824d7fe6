namespace FarmHaul.Game;

/// <summary>The three scenes, by build index.</summary>
public enum Scenes
{
    Splash = 0,
    MainMenu = 1,
    GamePlay = 2,
}
