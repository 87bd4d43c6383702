/*
 * Launches Server.dll through dotnet as a child process and watches what it prints. Start prepares
 * the environment and passes the process to the private constructor, which attaches the output
 * handlers and begins reading. The handlers run on other threads, fill the two buffers under a
 * lock and complete m_listening, which ListeningAsync awaits. Dispose kills a program that is
 * still running.
 */
using System.Diagnostics;
using System.Text;

namespace Server.Tests.Support;

/// <summary>The server program (what ./serve runs) as a process of its own, started from the test's output folder.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process m_process;
    private readonly StringBuilder m_out = new();
    private readonly StringBuilder m_err = new();
    /// <summary>
    /// Asynchronous continuations keep the awaiting test from running on the thread that delivers
    /// output, where it would hold up later lines.
    /// </summary>
    private readonly TaskCompletionSource<string> m_listening = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ServerProcess(Process process)
    {
        m_process = process;
        process.OutputDataReceived += (_, e) =>
        {
            // Null marks the end of the stream; an empty line arrives as an empty string.
            if (e.Data is null)
                return;
            lock (m_out)
                m_out.AppendLine(e.Data);
            // Keeps the word after the prefix: "listening on ADDRESS and more" gives "ADDRESS". A
            // second such line is ignored, since TrySetResult does not throw.
            if (e.Data.StartsWith("listening on ", StringComparison.Ordinal))
                m_listening.TrySetResult(e.Data["listening on ".Length..].Split(' ')[0]);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (m_err)
                m_err.AppendLine(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output
    {
        get
        {
            lock (m_out)
                return m_out.ToString();
        }
    }

    public string Errors
    {
        get
        {
            lock (m_err)
                return m_err.ToString();
        }
    }

    /// <summary>
    /// Starts the program with <paramref name="arguments"/>; the test's secrets are in its environment
    /// unless <paramref name="secrets"/> is false, and <paramref name="environment"/> is its DOTNET_ENVIRONMENT.
    /// </summary>
    public static ServerProcess Start(IEnumerable<string> arguments, bool secrets = true, string environment = "Production")
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        // An absolute path is needed because the working directory is the temporary folder.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Server.dll"));
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        // The child inherits the environment of the test run, so these names are removed to keep
        // local settings out. This must come before the secrets are set, or it would delete them.
        foreach (var name in new[] { "SERVER__TOKEN", "SERVER__GAME", "SERVER__CONTACTAPITOKEN", "ASPNETCORE_ENVIRONMENT", "SERVER__CONNECTIONSTRING", "SERVER__DATAFOLDER", "SERVER__PORT" })
            start.Environment.Remove(name);
        start.Environment["DOTNET_ENVIRONMENT"] = environment;
        if (secrets)
        {
            start.Environment["SERVER__TOKEN"] = RunningServer.Token;
            start.Environment["SERVER__GAME"] = RunningServer.Game;
            start.Environment["SERVER__CONTACTAPITOKEN"] = RunningServer.ContactToken;
        }
        return new ServerProcess(Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start"));
    }

    /// <summary>The address once the program says it listens; fails when it ends first or takes longer than two minutes.</summary>
    public async Task<string> ListeningAsync()
    {
        // Watching for the exit too reports a failed start at once, not after two minutes.
        var ended = m_process.WaitForExitAsync();
        var first = await Task.WhenAny(m_listening.Task, ended, Task.Delay(TimeSpan.FromMinutes(2)));
        if (first == m_listening.Task)
            return await m_listening.Task;
        // ExitCode is read only if the process has ended; on a running process it throws.
        throw new InvalidOperationException(first == ended ? $"the server ended ({m_process.ExitCode}): {Output}{Errors}" : $"the server never listened: {Output}{Errors}");
    }

    /// <summary>The exit code once the program has ended by itself (within two minutes).</summary>
    public async Task<int> ExitCodeAsync()
    {
        // Past the deadline the wait throws OperationCanceledException, so a program that hangs
        // fails the test.
        using var deadline = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await m_process.WaitForExitAsync(deadline.Token);
        return m_process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!m_process.HasExited)
            {
                m_process.Kill(entireProcessTree: true);
                m_process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        m_process.Dispose();
    }
}
