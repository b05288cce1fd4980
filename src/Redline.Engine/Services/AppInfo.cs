using System.Reflection;

namespace Redline.Engine;

/// <summary>Who the application is to the outside world: its identifier and its web page, set by the game; its version, from the build.</summary>
public sealed class AppInfo
{
    public string Identifier { get; set; } = "";

    /// <summary>Where store links lead on the desktop, which has no app store.</summary>
    public string WebPage { get; set; } = "";

    /// <summary>The build's version number (every project of the game carries the same one).</summary>
    public static string Version { get; } = ReadVersion();

    private static string ReadVersion()
    {
        var assembly = typeof(AppInfo).Assembly;
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            // A build that appends its commit ("1.2.3+abc123") still shows the number players know.
            int plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus > 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
