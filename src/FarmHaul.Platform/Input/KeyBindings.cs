namespace FarmHaul.Platform;

/// <summary>One rebindable action: the game key it drives, its caption, and the keyboard key it has by default.</summary>
public readonly record struct KeyAction(Key Key, string Caption, string DefaultKey);

/// <summary>
/// Which keyboard key drives each of the game's keys. Keyboard keys are named as the desktop host names them
/// ("W", "Space", "Enter", "LeftShift", "One" ...). The arrow keys, the keypad and the gamepad keep their fixed
/// places. The bindings are kept in the profile as one text value of name pairs; a stored value that names an
/// unknown action or gives two actions one key is ignored in favour of the defaults.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>Profile key of the stored bindings.</summary>
    public const string PrefKey = "KeyBindings";

    public static readonly KeyAction[] Actions =
    [
        new(Key.W, "Forward / throttle", "W"),
        new(Key.S, "Back / brake and reverse", "S"),
        new(Key.A, "Left", "A"),
        new(Key.D, "Right", "D"),
        new(Key.LeftShift, "Run", "LeftShift"),
        new(Key.Q, "Turn the camera left", "Q"),
        new(Key.E, "Turn the camera right", "E"),
        new(Key.F, "Get in or out / pick up", "F"),
        new(Key.R, "Reset the truck", "R"),
        new(Key.T, "Open or close the trunk", "T"),
        new(Key.Space, "Handbrake / hold to load or run", "Space"),
        new(Key.Enter, "Accept / claim / next", "Enter"),
        new(Key.Escape, "Back / decline / pause", "Escape"),
    ];

    private readonly string[] _bound = new string[(int)Key.Count];
    private readonly IPreferenceStore? _store;

    /// <summary>Grows by one at every change, so a host can rebuild its key table only when needed.</summary>
    public int Version { get; private set; }

    public KeyBindings(IPreferenceStore? store)
    {
        _store = store;
        ResetInMemory();
        Load();
    }

    /// <summary>The bindings of an engine, read from its profile the first time they are asked for.</summary>
    // looked up first, and made in a method of its own: the factory's closure is allocated only when it runs
    public static KeyBindings Of(Engine engine) => engine.GetSingleton<KeyBindings>() ?? Create(engine);

    private static KeyBindings Create(Engine engine) => engine.Single(() => new KeyBindings(engine.Store));

    /// <summary>The keyboard key bound to a game key; the game key's own name when it is not rebindable.</summary>
    public string KeyOf(Key key) => _bound[(int)key] ?? key.ToString();

    /// <summary>The game key a keyboard key drives, or <see cref="Key.None"/>.</summary>
    public Key ActionOf(string keyName)
    {
        foreach (var a in Actions)
        {
            if (string.Equals(_bound[(int)a.Key], keyName, StringComparison.Ordinal))
            {
                return a.Key;
            }
        }
        return Key.None;
    }

    /// <summary>
    /// Binds a keyboard key to an action and stores the bindings. A key another action already uses is refused:
    /// the answer is false and <paramref name="refusal"/> says which action has it.
    /// </summary>
    public bool TryBind(Key action, string keyName, out string refusal)
    {
        refusal = "";
        if (IndexOf(action) < 0 || string.IsNullOrEmpty(keyName))
        {
            refusal = "That key cannot be used.";
            return false;
        }
        if (keyName is "F11" or "F12" or "F4")
        {
            refusal = $"{keyName} is kept for the window (full screen, screenshots, Alt+F4).";
            return false;
        }
        var owner = ActionOf(keyName);
        if (owner != Key.None && owner != action)
        {
            refusal = $"{DisplayName(keyName)} is already used for \"{Actions[IndexOf(owner)].Caption}\".";
            return false;
        }
        _bound[(int)action] = keyName;
        Save();
        return true;
    }

    /// <summary>Every action back on its default key; the stored value is removed.</summary>
    public void ResetToDefaults()
    {
        ResetInMemory();
        _store?.DeleteKey(PrefKey);
        Version++;
    }

    /// <summary>A short name for a key as a player reads it ("Esc", "Shift", "1").</summary>
    public static string DisplayName(string keyName) => keyName switch
    {
        "Escape" => "Esc",
        "LeftShift" or "RightShift" => "Shift",
        "LeftControl" or "RightControl" => "Ctrl",
        "LeftAlt" or "RightAlt" => "Alt",
        "Backspace" => "Bksp",
        "Zero" => "0", "One" => "1", "Two" => "2", "Three" => "3", "Four" => "4",
        "Five" => "5", "Six" => "6", "Seven" => "7", "Eight" => "8", "Nine" => "9",
        _ => keyName,
    };

    /// <summary>The short name of the keyboard key bound to a game key.</summary>
    public string HintOf(Key key) => DisplayName(KeyOf(key));

    private static int IndexOf(Key key)
    {
        for (var i = 0; i < Actions.Length; i++)
        {
            if (Actions[i].Key == key)
            {
                return i;
            }
        }
        return -1;
    }

    private void ResetInMemory()
    {
        Array.Clear(_bound);
        foreach (var a in Actions)
        {
            _bound[(int)a.Key] = a.DefaultKey;
        }
    }

    // "W=W;S=S;..." with the game key first
    private void Load()
    {
        var text = _store?.GetString(PrefKey, "") ?? "";
        if (text.Length == 0)
        {
            return;
        }
        var read = new string[(int)Key.Count];
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (var pair in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = pair.IndexOf('=');
            if (eq <= 0 || eq == pair.Length - 1 || !Enum.TryParse<Key>(pair[..eq], out var key) || IndexOf(key) < 0
                || !used.Add(pair[(eq + 1)..]))
            {
                Debug.LogWarning($"key bindings: the stored value \"{text}\" is not usable; the default keys are used");
                return;
            }
            read[(int)key] = pair[(eq + 1)..];
        }
        foreach (var a in Actions)
        {
            var name = read[(int)a.Key];
            // an action the stored value leaves out keeps its default key, unless another action took it
            if (name is null && used.Contains(a.DefaultKey))
            {
                Debug.LogWarning($"key bindings: \"{a.Caption}\" has no key of its own in the stored value; the default keys are used");
                ResetInMemory();
                return;
            }
            _bound[(int)a.Key] = name ?? a.DefaultKey;
        }
    }

    private void Save()
    {
        var parts = new string[Actions.Length];
        for (var i = 0; i < Actions.Length; i++)
        {
            parts[i] = Actions[i].Key + "=" + _bound[(int)Actions[i].Key];
        }
        _store?.SetString(PrefKey, string.Join(";", parts));
        Version++;
    }
}
