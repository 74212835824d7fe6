namespace FarmHaul.Game;

/// <summary>
/// The few calls the front end makes into the Android runtime. Off Android every read answers "not
/// available" (null) and every request only writes a log line, so nothing is asked of the desktop.
/// </summary>
public static class AndroidRuntime
{
    /// <summary>Reads a static int field of an Android class; null when there is no Android runtime.</summary>
    public static int? GetStaticInt(string className, string fieldName)
    {
        if (!Engine.Current.Device.IsAndroid)
        {
            return null;
        }
        // no bridge into an Android runtime is linked into this build
        Debug.Log($"android field {className}.{fieldName} not available");
        return null;
    }

    public static bool HasUserAuthorizedPermission(string permission) => !Engine.Current.Device.IsAndroid;

    public static void RequestUserPermission(string permission)
        => Debug.Log($"permission request {permission} not available on this platform");
}
