using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Redline.Engine;

/// <summary>
/// Opens web links in the user's browser. Only http and https get through; the app-store link of
/// this game is sent to its web page instead. Nothing ever goes through a shell.
/// </summary>
public sealed class UrlOpener
{
    private readonly AppInfo app;
    private readonly ILog log;
    private readonly Func<string, bool> launcher;

    /// <param name="launcher">Starts the browser for an already checked absolute URL and says whether
    /// it managed to; null uses <see cref="LaunchWithSystem"/>.</param>
    public UrlOpener(AppInfo app, ILog log, Func<string, bool>? launcher = null)
    {
        this.app = app;
        this.log = log;
        this.launcher = launcher ?? LaunchWithSystem;
    }

    /// <summary>Opens the URL if it is allowed; false (with a warning logged) when refused or when launching failed.</summary>
    public bool Open(string? url)
    {
        string? target = Resolve(url);
        if (target is null)
        {
            log.Warning($"Refused to open URL '{url}': only http and https links are allowed.");
            return false;
        }

        bool launched;
        try
        {
            launched = launcher(target);
        }
        catch (Exception exception)
        {
            log.Warning($"Opening URL '{target}' failed: {exception.Message}");
            return false;
        }

        if (!launched)
        {
            log.Warning($"Opening URL '{target}' failed: no browser could be started.");
        }

        return launched;
    }

    /// <summary>
    /// Starts the desktop's URL handler directly (no shell, the URL as a single argument):
    /// xdg-open on Linux, open on macOS, the URL protocol handler on Windows.
    /// </summary>
    public static bool LaunchWithSystem(string url)
    {
        ProcessStartInfo start;
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            start = new ProcessStartInfo("rundll32.exe");
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX))
        {
            start = new ProcessStartInfo("open");
        }
        else
        {
            start = new ProcessStartInfo("xdg-open");
        }

        start.ArgumentList.Add(url);
        start.UseShellExecute = false;
        start.CreateNoWindow = true;

        try
        {
            using Process? process = Process.Start(start);
            return process is not null;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException
            or PlatformNotSupportedException or IOException)
        {
            return false;
        }
    }

    /// <summary>The URL to hand to the launcher, or null when it is not allowed.</summary>
    private string? Resolve(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? uri))
        {
            return null;
        }

        if (IsStoreLinkOfThisGame(uri))
        {
            return Uri.TryCreate(app.WebPage, UriKind.Absolute, out Uri? page) && IsWebLink(page) ? page.AbsoluteUri : null;
        }

        // AbsoluteUri is the escaped form, so the handler never sees spaces or control characters.
        return IsWebLink(uri) ? uri.AbsoluteUri : null;
    }

    private static bool IsWebLink(Uri uri) =>
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    private bool IsStoreLinkOfThisGame(Uri uri)
    {
        if (uri.Scheme != "market" || !string.Equals(uri.Host, "details", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        foreach (string pair in uri.Query.TrimStart('?').Split('&'))
        {
            int equals = pair.IndexOf('=');
            if (equals > 0 && pair[..equals] == "id" && Uri.UnescapeDataString(pair[(equals + 1)..]) == app.Identifier)
            {
                return true;
            }
        }

        return false;
    }
}
