using System.Diagnostics;

namespace Longshot.Platform;

/// <summary>
/// Opens web addresses through the host. Only absolute http and https addresses are passed on,
/// as a single argument to the system opener and never through a shell; anything else (a file
/// path, a javascript: or custom-scheme address, a relative or malformed one) is refused and logged.
/// </summary>
public sealed class WebOpener
{
    private readonly Engine engine;

    /// <summary>The host's opener; the desktop sets <see cref="OpenWithXdgOpen"/>. Null: refused addresses only are logged.</summary>
    public Action<string>? SystemOpener { get; set; }

    internal WebOpener(Engine engine) => this.engine = engine;

    /// <summary>Returns whether the address was passed to the system opener.</summary>
    public bool Open(string url)
    {
        if (!IsOpenable(url, out var uri))
        {
            engine.Log.Write(LogLevel.Error, $"web: refused to open '{LogText.Escape(url)}' (only absolute http and https addresses are opened)");
            return false;
        }
        if (SystemOpener is null)
        {
            engine.Log.Write(LogLevel.Warning, $"web: no system opener; '{uri.AbsoluteUri}' not opened");
            return false;
        }
        try
        {
            SystemOpener(uri.AbsoluteUri);
            engine.Log.Write(LogLevel.Info, $"web: opened {uri.AbsoluteUri}");
            return true;
        }
        catch (Exception e)
        {
            engine.Log.Write(LogLevel.Error, $"web: opening '{uri.AbsoluteUri}' failed: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    /// <summary>An absolute http or https address with a host, and nothing that could act as an option.</summary>
    public static bool IsOpenable(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        foreach (char c in url) if (char.IsControl(c) || c == ' ') return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    /// <summary>
    /// The desktop's opener: starts xdg-open with the address as its one argument, without a
    /// shell, and does not wait for it.
    /// </summary>
    public static void OpenWithXdgOpen(string url)
    {
        var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = false, RedirectStandardError = false };
        psi.ArgumentList.Add(url);
        using var p = Process.Start(psi);
    }
}
