namespace FarmHaul.Desktop;

/// <summary>Checks the folder named by --profile before anything is opened in it.</summary>
public static class ProfileArgument
{
    /// <summary>
    /// Null when <paramref name="raw"/> names a folder that is there or can be made (its nearest existing
    /// ancestor is a folder), with the full path in <paramref name="full"/>; else the one-line reason.
    /// </summary>
    public static string? Check(string raw, out string full)
    {
        full = "";
        if (string.IsNullOrWhiteSpace(raw))
        {
            return "--profile needs a folder, not an empty name";
        }
        try
        {
            full = Path.GetFullPath(raw);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--profile '{raw}' is not a usable path ({ex.Message})";
        }
        // walk up to the first entry that is there: it must be a folder
        for (var p = full; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p))
            {
                return null;
            }
            if (File.Exists(p) || new FileInfo(p).LinkTarget is not null)
            {
                return p == full
                    ? $"--profile '{raw}' is not a folder"
                    : $"--profile '{raw}' cannot be a folder: '{p}' is a file";
            }
        }
        return $"--profile '{raw}' is not a usable path";
    }
}
