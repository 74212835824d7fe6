namespace FarmHaul.Platform;

/// <summary>Static view of application-wide facts and requests of the current context.</summary>
public static class Application
{
    public static NetworkReachability InternetReachability => Engine.Current.Device.Reachability;
    public static RuntimePlatform Platform => Engine.Current.Device.Platform;
    public static bool IsFocused => Engine.Current.IsFocused;

    public static void Quit() => Engine.Current.Quit();

    /// <summary>Opens a web address through the host's opener; without one it is only logged.</summary>
    public static void OpenUrl(string url)
    {
        var engine = Engine.Current;
        if (engine.UrlOpener is null)
        {
            engine.Log.Write(LogLevel.Info, $"open url (no opener here): {url}");
            return;
        }
        engine.UrlOpener(url);
    }
}
