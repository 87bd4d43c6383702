using Game.Devtools;
using Platform.Core;

namespace Desktop;

/// <summary>Writes the state read-out for <c>--report FILE</c> when the program ends.</summary>
internal static class ReportFile
{
    /// <summary>Writes the read-out to <paramref name="path"/> through a temporary file, so a reader never sees half of it.</summary>
    public static bool Write(string path, Engine engine, long frame)
    {
        string? temporary = null;
        try
        {
            var json = StateReadOut.ToJson(engine, frame);
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
                Directory.CreateDirectory(folder);
            temporary = full + ".tmp";
            File.WriteAllText(temporary, json + Environment.NewLine);
            File.Move(temporary, full, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The report could not be written to '{path}': {e.Message}");
            try
            {
                if (temporary is not null)
                    File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
            }
            return false;
        }
    }
}
