using System.Collections;

namespace FarmHaul.Game;

/// <summary>Switches its own object off a set time of game time after each time it is switched on.</summary>
public class DisableAfterTime : Behaviour
{
    public float time;

    protected override void OnEnable() => StartCoroutine(delay());

    public IEnumerator delay()
    {
        yield return new WaitForSeconds(time);
        GameObject.SetActive(false);
    }
}
