using Platform.Logging;
using Raylib_cs;

namespace Desktop;

internal static class Screenshot
{
    /// <summary>Writes the frame just drawn as a PNG to exactly <paramref name="path"/>.</summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                Log.Error($"Screenshot could not be written to {full}");
                return false;
            }
            Log.Info($"Screenshot written to {full}");
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
