/*
 * Runs a throwaway PostgreSQL by calling its own command-line tools. InitializeAsync finds the
 * binaries, prepares the folder, runs initdb, picks a port and starts the server; ConnectionString
 * is empty until that has happened. DisposeAsync stops the server and deletes the folder. Both go
 * through Run, which turns a non-zero exit code or a timeout into an exception.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Server.Tests.Support;

/// <summary>
/// A PostgreSQL of the Debian package on a temporary data folder and a free loopback port, for the
/// length of a test class. The server refuses to run as root, so initdb and the server run as the
/// "postgres" user on a folder that user owns.
/// </summary>
public sealed class PostgresInstance : IAsyncLifetime
{
    private string m_folder = string.Empty;
    private string m_bin = string.Empty;

    public string ConnectionString { get; private set; } = string.Empty;

    public async Task InitializeAsync()
    {
        // Folders without initdb are passed over, so a version with only client tools installed is
        // not chosen.
        m_bin = Directory.GetDirectories("/usr/lib/postgresql").OrderByDescending(d => d, StringComparer.Ordinal)
            .Select(d => Path.Combine(d, "bin")).FirstOrDefault(d => File.Exists(Path.Combine(d, "initdb")))
            ?? throw new InvalidOperationException("PostgreSQL is not installed; scripts/setup.sh installs it");
        m_folder = Path.Combine(Path.GetTempPath(), "pg-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(m_folder);
        // initdb writes here as "postgres", so the owner must change before the first AsPostgres
        // call.
        Run("chown", "postgres:postgres", m_folder);
        var data = Path.Combine(m_folder, "data");
        AsPostgres(Path.Combine(m_bin, "initdb"), "-D", data, "-A", "trust", "-U", "postgres", "--no-sync", "-E", "UTF8");
        var port = FreePort();
        // -w returns only once the server accepts connections, for at most 30 seconds. -k puts the
        // Unix socket in a folder the "postgres" user can write to, and -F turns fsync off, as the
        // data is disposable.
        AsPostgres(Path.Combine(m_bin, "pg_ctl"), "-D", data, "-l", Path.Combine(m_folder, "log"), "-w", "-t", "30",
            "-o", $"-p {port} -h 127.0.0.1 -k {m_folder} -F", "start");
        ConnectionString = $"Host=127.0.0.1;Port={port};Username=postgres;Database=postgres;Pooling=true;Timeout=10";
        await using var connection = new NpgsqlConnection(ConnectionString);
        await connection.OpenAsync();
    }

    public Task DisposeAsync()
    {
        // Without a data folder initdb never got going, so there is no server to stop.
        if (m_folder.Length > 0 && Directory.Exists(Path.Combine(m_folder, "data")))
        {
            NpgsqlConnection.ClearAllPools();
            AsPostgres(Path.Combine(m_bin, "pg_ctl"), "-D", Path.Combine(m_folder, "data"), "-m", "fast", "-w", "stop");
            Directory.Delete(m_folder, recursive: true);
        }
        return Task.CompletedTask;
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose; the probe must stop to release the port for the server.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static void AsPostgres(params string[] command) => Run("runuser", ["-u", "postgres", "--", .. command]);

    private static void Run(string file, params string[] arguments)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = "/tmp" };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Both pipes are drained while the process runs, because a full pipe would block it until
        // the time limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish");
        }
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{file} {string.Join(' ', arguments)} failed: {output.Result}{error.Result}");
    }
}
