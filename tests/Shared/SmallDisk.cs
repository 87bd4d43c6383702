using System.Diagnostics;

namespace Tests.Shared;

/// <summary>
/// A tiny tmpfs mounted on a temporary folder, to see what the game does when the disk is full; it needs
/// root (or a machine that lets mount do it), and tests that use it are skipped where it cannot be had.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> s_unavailable = new(Probe);

    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    /// <summary>Why no small disk can be mounted here; null when it can.</summary>
    public static string? Unavailable => s_unavailable.Value;

    /// <summary>Mounts a tmpfs of <paramref name="kilobytes"/> KB on a fresh folder.</summary>
    public static SmallDisk Mount(int kilobytes = 256)
    {
        var folder = Directory.CreateTempSubdirectory("small-disk-").FullName;
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder);
        if (code != 0)
        {
            Directory.Delete(folder);
            throw new InvalidOperationException($"mount failed: {output}");
        }
        return new SmallDisk(folder);
    }

    /// <summary>Writes a filler file until the disk takes no more.</summary>
    public void FillUp()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1);
        var block = new byte[4096];
        try
        {
            while (true)
                filler.Write(block);
        }
        catch (IOException)
        {
        }
    }

    public void Dispose()
    {
        if (Run("umount", Path).Code != 0)
            Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
            return "a tmpfs can only be mounted on Linux";
        try
        {
            using var disk = Mount(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"no small tmpfs can be mounted here ({e.Message.Trim()})";
        }
    }

    private static (int Code, string Output) Run(string file, params string[] arguments)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{file} did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, output.Result + error.Result);
    }
}
