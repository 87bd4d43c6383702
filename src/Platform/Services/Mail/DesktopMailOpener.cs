using System.Diagnostics;
using System.Globalization;
using Platform.Logging;
using Platform.Storage;

namespace Platform.Services.Mail;

/// <summary>
/// Hands "mailto:" addresses to the desktop's opener (xdg-open), one argument and no shell, and refuses every
/// other scheme. When no opener takes it, the mail is written as a text file under GAME_HOME/mail/, so what the
/// player meant to send is not lost.
/// </summary>
public sealed class DesktopMailOpener : IMailOpener
{
    private readonly string m_opener;
    private readonly TimeSpan m_wait;
    private readonly string? m_folder;

    /// <param name="opener">The program handed the address.</param>
    /// <param name="wait">How long the opener may take to say whether it found a client.</param>
    /// <param name="folder">Where mails go that nothing opened; GAME_HOME/mail when not given.</param>
    public DesktopMailOpener(string opener = "xdg-open", TimeSpan? wait = null, string? folder = null)
    {
        m_opener = opener;
        m_wait = wait ?? TimeSpan.FromSeconds(5);
        m_folder = folder;
    }

    /// <summary>The last mail written to a file instead of opened; null while none was.</summary>
    public string? LastSavedFile { get; private set; }

    public static bool IsMailAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeMailto && uri.UserInfo.Length + uri.Host.Length > 0;

    public bool Open(string address)
    {
        if (!IsMailAddress(address))
        {
            Log.Warning("Only mail addresses are opened");
            return false;
        }
        if (TryOpener(address))
            return true;
        return SaveToFile(address);
    }

    private bool TryOpener(string address)
    {
        try
        {
            var start = new ProcessStartInfo(m_opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(address);
            using var process = Process.Start(start);
            if (process is null)
                return false;
            // xdg-open answers at once when it found a client; one that never answers counts as taken
            if (!process.WaitForExit(m_wait))
                return true;
            return process.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Info(e is System.ComponentModel.Win32Exception ? $"No {m_opener} on this desktop to open the mail with" : "The mail client could not be opened");
            return false;
        }
    }

    private bool SaveToFile(string address)
    {
        try
        {
            var folder = m_folder ?? Path.Combine(GamePaths.Home, "mail");
            Directory.CreateDirectory(folder);
            var name = "mail-" + Platform.Timing.WallClock.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".txt";
            var path = Path.Combine(folder, name);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, MailText(address));
            File.Move(temporary, path, overwrite: true);
            LastSavedFile = path;
            Log.Info("No mail client took the mail; it was written to mail/" + name);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The mail could not be written: " + (e is IOException ? "the disk refused it" : "no permission"));
            return false;
        }
    }

    /// <summary>The mail as a reader would write it: To, Subject, a blank line and the body.</summary>
    public static string MailText(string address)
    {
        var uri = new Uri(address);
        var to = Uri.UnescapeDataString(uri.GetComponents(UriComponents.UserInfo | UriComponents.Host, UriFormat.UriEscaped).Trim('@'));
        if (to.Length == 0)
            to = Uri.UnescapeDataString(uri.AbsolutePath);
        string subject = string.Empty, body = string.Empty;
        foreach (var pair in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            var cut = pair.IndexOf('=', StringComparison.Ordinal);
            var key = cut < 0 ? pair : pair[..cut];
            var value = cut < 0 ? string.Empty : Uri.UnescapeDataString(pair[(cut + 1)..]);
            if (key.Equals("subject", StringComparison.OrdinalIgnoreCase))
                subject = value;
            else if (key.Equals("body", StringComparison.OrdinalIgnoreCase))
                body = value;
        }
        return $"To: {to}\nSubject: {subject}\n\n{body}\n";
    }
}
