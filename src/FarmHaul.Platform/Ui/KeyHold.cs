namespace FarmHaul.Platform;

/// <summary>
/// Lets a key hold a hold-to-act control (pointer down while the key is held, up when it is let go), as a
/// finger on the control would. A key already held when the control shows starts holding it at once.
/// </summary>
public sealed class KeyHold : Behaviour
{
    public Key Key = Key.Space;

    /// <summary>True while the key holds the control.</summary>
    public bool Holding { get; private set; }

    protected override void Update()
    {
        var held = Key != Key.None && Engine.Input.GetKey(Key);
        if (held && !Holding)
        {
            Holding = Engine.Ui.PointerDown(GameObject);
        }
        else if (!held && Holding)
        {
            Release();
        }
    }

    protected override void OnDisable()
    {
        if (Holding)
        {
            Release();
        }
    }

    private void Release()
    {
        Holding = false;
        Engine.Ui.PointerUp(GameObject);
    }
}
