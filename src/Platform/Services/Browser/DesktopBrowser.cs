using System.Diagnostics;
using Platform.Logging;

namespace Platform.Services.Browser;

/// <summary>
/// Hands http(s) addresses to the desktop's opener (xdg-open). The address is one argument, never
/// passed through a shell, and any other scheme is refused, so a server-sent link cannot run a command.
/// </summary>
public sealed class DesktopBrowser : IBrowser
{
    private readonly string m_opener;

    public DesktopBrowser(string opener = "xdg-open") => m_opener = opener;

    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public bool Open(string address)
    {
        if (!IsWebAddress(address))
        {
            Log.Warning("Only web addresses are opened");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo(m_opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(new Uri(address).AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // a desktop without the opener is a normal case, not a fault: said plainly
            Log.Warning(e is System.ComponentModel.Win32Exception ? $"The browser could not be opened: no {m_opener} on this desktop" : "The browser could not be opened");
            return false;
        }
    }
}
