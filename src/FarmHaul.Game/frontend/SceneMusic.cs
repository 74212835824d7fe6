namespace FarmHaul.Game;

/// <summary>Scene binding of the music: when its scene starts, the sound manager plays this scene's loop.</summary>
public sealed class SceneMusic : Behaviour
{
    public Scenes scene = Scenes.GamePlay;

    protected override void Start()
    {
        var sm = HB_SoundManager.instance;
        if (sm is null || sm.IsDestroyed)
        {
            return;
        }
        if (scene == Scenes.GamePlay)
        {
            sm.playGamePlaySound();
        }
        else
        {
            sm.playMainMenuSound();
        }
    }
}
