using Platform.Logging;
using Raylib_cs;

namespace Desktop;

internal static unsafe class Screenshot
{
    /// <summary>
    /// Writes the frame just drawn as a PNG to exactly <paramref name="path"/>, whatever its extension; the
    /// picture is encoded in memory and moved into place whole, so a reader never sees half a file.
    /// </summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            var size = 0;
            var fileType = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            var png = Raylib.ExportImageToMemory(image, fileType, &size);
            if (png is null || size <= 0)
            {
                Log.Error($"Screenshot could not be encoded for {full}");
                return false;
            }
            try
            {
                var temp = full + ".tmp";
                using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write))
                    file.Write(new ReadOnlySpan<byte>(png, size));
                File.Move(temp, full, overwrite: true);
            }
            finally
            {
                Raylib.MemFree(png);
            }
            Log.Info($"Screenshot written to {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be written to {full}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
