namespace FarmHaul.Game;

/// <summary>Opens web addresses for the menu and the rating prompt: only absolute http and https addresses.</summary>
public static class WebLinks
{
    public static bool IsOpenable(string? url)
        => !string.IsNullOrWhiteSpace(url)
           && Uri.TryCreate(url, UriKind.Absolute, out var uri)
           && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
           && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Opens the address through the host's opener; anything else is refused with a log line.</summary>
    public static bool Open(string? url)
    {
        if (!IsOpenable(url))
        {
            Debug.LogWarning($"refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        Application.OpenUrl(url!);
        return true;
    }
}

/// <summary>Puts the stored graphics quality (0 low, 1 medium, 2 high) on the renderer.</summary>
public static class GraphicsQuality
{
    public static void ApplyStored() => ApplyStored(Engine.Current);

    public static void ApplyStored(Engine engine) => Apply(engine, engine.Store.GetInt(PrefKeys.QualityLevel, 0));

    public static void Apply(Engine engine, int level)
    {
        if (level is >= 0 and <= 2)
        {
            engine.Render.QualityLevel = level;
        }
    }
}
