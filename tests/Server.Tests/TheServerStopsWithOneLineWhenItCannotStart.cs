/*
 * Starts the server as a separate process under conditions that should stop it, and checks that it
 * exits with code 1, one line of error output and no stack trace. Each failing case sets up a
 * single obstacle, such as a taken port or an unreachable database, then passes the process to
 * FailsWithOneLine, which returns the line so the test can check that it names the cause. The
 * development cases check the opposite: there the server has secrets to run on.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Server.Tests.Support;

namespace Server.Tests;

public sealed class TheServerStopsWithOneLineWhenItCannotStart : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own folder and sees no files
    /// from another.
    /// </summary>
    private readonly string m_root = Directory.CreateTempSubdirectory("server-start-").FullName;

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    private static async Task<string> FailsWithOneLine(ServerProcess server)
    {
        Assert.Equal(1, await server.ExitCodeAsync());
        // Dropping empty entries removes the piece after the final newline, so "message\n" counts
        // as one line.
        var lines = server.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"not one line:\n{server.Errors}{server.Output}");
        // .NET begins each stack trace line with this text; both output streams are searched for
        // it.
        Assert.DoesNotContain("   at ", server.Output + server.Errors, StringComparison.Ordinal);
        return lines[0];
    }

    [Fact]
    public async Task A_data_folder_that_is_a_file_is_named_and_left_as_it_was()
    {
        var file = Path.Combine(m_root, "data");
        await File.WriteAllTextAsync(file, "mine");
        // Port 0 lets the system pick a free port, so the port cannot be the reason for the
        // failure.
        using var server = ServerProcess.Start(["--port", "0", "--data", file]);
        Assert.Contains($"data folder {file} is a file", await FailsWithOneLine(server), StringComparison.Ordinal);
        Assert.Equal("mine", await File.ReadAllTextAsync(file));
    }

    [Fact]
    public async Task A_database_file_of_random_bytes_is_named_and_left_untouched()
    {
        var bytes = RandomNumberGenerator.GetBytes(8192);
        var database = Path.Combine(m_root, "backend.db");
        await File.WriteAllBytesAsync(database, bytes);
        using var server = ServerProcess.Start(["--port", "0", "--data", m_root]);
        Assert.Contains($"database file {database}", await FailsWithOneLine(server), StringComparison.Ordinal);
        Assert.Equal(bytes, await File.ReadAllBytesAsync(database));
        // Nothing may appear beside the database either, such as a journal or a renamed copy.
        Assert.Equal(["backend.db"], Directory.GetFiles(m_root).Select(Path.GetFileName));
    }

    [Fact]
    public async Task A_port_in_use_is_named()
    {
        // Stays open until the test ends, so the port is still taken when the server process tries
        // to bind it.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var port = ((IPEndPoint)taken.LocalEndpoint).Port;
        using var server = ServerProcess.Start(["--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data", m_root]);
        Assert.Contains($"port {port} is already in use", await FailsWithOneLine(server), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_postgres_nothing_answers_is_named_without_its_password()
    {
        using var server = ServerProcess.Start(["--port", "0", "--postgres", $"Host=127.0.0.1;Port={ClosedPort()};Username=game;Password=hunter2-secret;Database=game;Timeout=5"]);
        var line = await FailsWithOneLine(server);
        Assert.Contains($"PostgreSQL at 127.0.0.1:", line, StringComparison.Ordinal);
        Assert.Contains("cannot be reached", line, StringComparison.Ordinal);
        // Looks for only a part of the password, so a partly masked one would fail too.
        Assert.DoesNotContain("hunter2", line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_admin_command_fails_in_one_line_when_its_store_is_out_of_reach()
    {
        // Started without secrets, yet the line must be about the store: the command may not stop
        // over the missing secrets first.
        using var admin = ServerProcess.Start(["--add-message", "--subject", "Hello", "--postgres", $"Host=127.0.0.1;Port={ClosedPort()};Username=game;Database=game;Timeout=5"], secrets: false);
        Assert.StartsWith("The message was not added: PostgreSQL at 127.0.0.1:", await FailsWithOneLine(admin), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Production")]
    [InlineData("Staging")]
    public async Task Outside_development_the_server_names_the_secrets_it_lacks(string environment)
    {
        using var server = ServerProcess.Start(["--port", "0", "--data", m_root], secrets: false, environment);
        var line = await FailsWithOneLine(server);
        // The three names must stand in the same line, so reporting just the first missing one is
        // not enough.
        Assert.Contains("Server:Token, Server:Game, Server:ContactApiToken are not set", line, StringComparison.Ordinal);
        // The environment variable form of Server:Token, where a double underscore stands for the
        // colon.
        Assert.Contains("SERVER__TOKEN", line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task In_development_the_server_runs_on_the_development_secrets()
    {
        using var server = ServerProcess.Start(["--port", "0", "--data", m_root], secrets: false, environment: "Development");
        Assert.StartsWith("http://127.0.0.1:", await server.ListeningAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_development_secrets_are_read_only_in_development()
    {
        var production = GameServer.ReadOptions([], "Production");
        // Keeps the secrets that are set; in Production none may be left.
        Assert.Equal([], new[] { production.Token, production.Game, production.ContactApiToken }.Where(s => s.Length > 0));
        Assert.Empty(GameServer.ReadOptions([], "Development").MissingSecrets());
    }

    private static int ClosedPort()
    {
        // The system assigns the port, and its number is read before the using closes the
        // listener. After the return this probe no longer listens there, so a connection should be
        // refused.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
