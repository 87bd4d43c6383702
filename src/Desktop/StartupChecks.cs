using System.Globalization;
using System.Net.Sockets;
using Platform.Storage;

namespace Desktop;

/// <summary>What must hold before the game starts: a usable home folder held by this game alone, and a display to open the window on.</summary>
internal static class StartupChecks
{
    /// <summary>Checks the home folder and takes its lock; null (and the reason on <paramref name="problem"/>) when the game must not start.</summary>
    public static GameHomeLock? TakeHome(out string? problem)
    {
        var home = GamePaths.HomePath;
        if (GameHome.Problem(home) is { } wrong)
        {
            problem = $"The game folder {home} cannot be used: {wrong}. Set GAME_HOME to a folder the game can write.";
            return null;
        }
        GameHomeLock? held;
        try
        {
            held = GameHomeLock.TryTake(home);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = GameHomeLock.IsDiskFull(e)
                ? $"The game folder {home} cannot be used: the disk is full. Free some space and start the game again."
                : $"The game folder {home} cannot be used: its lock file could not be made ({e.Message}).";
            return null;
        }
        problem = held is null ? $"The game is already running with the game folder {home}." : null;
        if (held is not null)
        {
            // no other game writes here now, so half-written files of a killed run can go
            AtomicFile.RemoveLeftovers(home);
            AtomicFile.RemoveLeftovers(Path.Combine(home, "data"));
        }
        return held;
    }

    /// <summary>Why no window can be opened here, when that is plain before trying; null when a display seems to answer.</summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "The window could not be opened: no display is set (DISPLAY is empty)."
                : null;
        }
        if (!XServerAnswers(display))
            return $"The window could not be opened: no X server answers on display {display}.";
        return X11Display.Opens(display) is false
            ? $"The window could not be opened: display {display} answers but cannot be opened (no such screen, or not allowed)."
            : null;
    }

    /// <summary>The message for a window that did not open although a display was set.</summary>
    public static string WindowFailed() =>
        $"The window could not be opened on display {Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") ?? "(none)"}.";

    // "[host]:number[.screen]": a local display is a socket under /tmp/.X11-unix, a remote one a TCP port.
    private static bool XServerAnswers(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0)
            return false;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            return false;
        if (host.Length == 0 || host == "unix" || host.StartsWith('/'))
        {
            // A path-style display names its own socket; XQuartz and similar use that form.
            var socket = host.StartsWith('/') ? display : $"/tmp/.X11-unix/X{number}";
            return Connects(new UnixDomainSocketEndPoint(socket), ProtocolType.Unspecified)
                || Connects(new UnixDomainSocketEndPoint("\0" + socket), ProtocolType.Unspecified);
        }
        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool Connects(UnixDomainSocketEndPoint endPoint, ProtocolType protocol)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, protocol);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
