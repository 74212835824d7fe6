using System.Reflection;

namespace FarmHaul.Platform;

/// <summary>Facts of this build: the version set once in the build properties.</summary>
public static class BuildInfo
{
    /// <summary>The product version, e.g. "1.0.0".</summary>
    public static string Version { get; } =
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(BuildInfo).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>"FarmHaul 1.0.0": the log's first line and the version printed by the command line.</summary>
    public static string Title => "FarmHaul " + Version;
}
