/*
 * Runs the built Debug server through dotnet as a child process and lets a test run admin commands
 * on the same data folder. Start picks a port, makes a temporary folder, launches the server and
 * hands the object over only once that port accepts a TCP connection. Admin then runs a second,
 * short-lived process on the folder, so it has to be called before Dispose, which ends the server
 * and deletes the folder.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Desktop.InputTests;

/// <summary>The game's back end (the program ./serve runs) on a free loopback port with a data folder of its own.</summary>
internal sealed class BackEndProcess : IDisposable
{
    private readonly Process m_server;
    private readonly GameOutput m_output;
    private readonly string m_data;

    private BackEndProcess(Process server, GameOutput output, string data, int port)
    {
        m_server = server;
        m_output = output;
        m_data = data;
        Address = $"http://127.0.0.1:{port}/";
    }

    /// <summary>The address to point the game at (GAME_BACKEND).</summary>
    public string Address { get; }

    public string Output => m_output.Text;

    public static BackEndProcess Start()
    {
        var port = FreePort();
        var data = Directory.CreateTempSubdirectory("input-test-server-").FullName;
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // the game's settings carry the development secrets, which the server reads only in Development
        psi.Environment["DOTNET_ENVIRONMENT"] = "Development";
        foreach (var a in new[] { Path.Combine(GameSession.RepoRoot, "src", "Server", "bin", "Debug", "net10.0", "Server.dll"), "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data", data })
            psi.ArgumentList.Add(a);
        var server = Process.Start(psi) ?? throw new InvalidOperationException("the back end did not start");
        // The output is drained from here on, before the wait below, so a chatty start cannot fill
        // the pipes and block the server, and a failed wait can quote what it printed.
        var backEnd = new BackEndProcess(server, new GameOutput(server), data, port);
        try
        {
            backEnd.WaitUntilListening(port);
            return backEnd;
        }
        catch
        {
            // The caller gets no object to dispose when the wait fails, so the process and its
            // folder are cleaned up here.
            backEnd.Dispose();
            throw;
        }
    }

    private void WaitUntilListening(int port)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            // Looked at before each attempt, so a server that ends during start-up fails the test
            // with its output instead of using up the whole minute.
            if (m_server.HasExited)
                throw new InvalidOperationException($"the back end ended at once: {Output}");
            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException)
            {
                // A refused connection means that nothing listens yet; the next attempt follows
                // after a fifth of a second.
                Thread.Sleep(200);
            }
        }
        throw new TimeoutException($"the back end never listened on {port}: {Output}");
    }

    /// <summary>
    /// Port 0 makes the system choose an unused port. The listener is closed on return, which
    /// leaves the number for the server to bind.
    /// </summary>
    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        try
        {
            if (!m_server.HasExited)
            {
                // Children go with the server, and the wait of up to ten seconds lets them let go
                // of the data folder before it is deleted below.
                m_server.Kill(entireProcessTree: true);
                m_server.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        m_server.Dispose();
        // A folder that cannot be deleted is left behind rather than failing the test.
        try
        {
            Directory.Delete(m_data, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Runs the back end's admin command (what "./serve --add-message ..." runs) on this server's data folder,
    /// with <paramref name="flags"/> after "--add-message"; returns what it printed.
    /// </summary>
    public string AddMessage(params string[] flags) => Admin("--add-message", flags);

    /// <summary>Sets a developer message as "./serve --set-dev-message ..." does, on this server's data folder.</summary>
    public string SetDevMessage(params string[] flags) => Admin("--set-dev-message", flags);

    private string Admin(string command, string[] flags)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The data folder goes last, after the caller's flags: flags "a" and "b" run as
        // "Server.dll --add-message a b --data FOLDER".
        foreach (var a in (string[])[Path.Combine(GameSession.RepoRoot, "src", "Server", "bin", "Debug", "net10.0", "Server.dll"), command, .. flags, "--data", m_data])
            psi.ArgumentList.Add(a);
        using var admin = Process.Start(psi) ?? throw new InvalidOperationException("the admin command did not start");
        // Both streams are read while the command runs; one left unread could fill its pipe, and
        // the command would then never exit.
        var output = admin.StandardOutput.ReadToEndAsync();
        var errors = admin.StandardError.ReadToEndAsync();
        if (!admin.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            admin.Kill(entireProcessTree: true);
            throw new TimeoutException("the admin command did not end within a minute");
        }
        admin.WaitForExit();
        if (admin.ExitCode != 0)
            throw new InvalidOperationException($"the admin command failed ({admin.ExitCode}): {output.Result}{errors.Result}");
        return output.Result;
    }
}
