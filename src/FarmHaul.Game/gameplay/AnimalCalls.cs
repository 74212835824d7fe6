namespace FarmHaul.Game;

/// <summary>The calls of a group of animals: each kind aboard calls once, a moment apart.</summary>
public sealed class AnimalCalls : Behaviour
{
    /// <summary>Clip names of the kinds in the group, in order ("sheep", "goat", …).</summary>
    public List<string> kinds = new();

    /// <summary>Calls when the group is shown (the animals have just been loaded).</summary>
    public bool callOnEnable = true;

    private int _next;

    protected override void OnEnable()
    {
        if (callOnEnable)
        {
            Call();
        }
    }

    public void Call()
    {
        CancelInvoke(nameof(NextCall));
        _next = 0;
        NextCall();
    }

    public void NextCall()
    {
        if (_next >= kinds.Count)
        {
            return;
        }
        HB_SoundManager.PlaySound(kinds[_next], 0.9f);
        _next++;
        if (_next < kinds.Count)
        {
            Invoke(nameof(NextCall), 0.45f);
        }
    }

    /// <summary>Every group shown in the scene calls (the animals have arrived).</summary>
    public static void CallAllShown(Engine engine)
    {
        foreach (var calls in engine.FindObjectsOfType<AnimalCalls>())
        {
            if (calls.IsActiveAndEnabled)
            {
                calls.Call();
            }
        }
    }
}
