using System.Runtime.InteropServices;
using Platform.Logging;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Whether the window asks for multisampling: on with a graphics card, off under a software renderer, where
/// resolving the samples at every buffer swap cost more than half of each frame.
/// </summary>
internal static partial class WindowMultisampling
{
    private const uint GlRenderer = 0x1F01;

    // names the software renderers give themselves
    private static readonly string[] s_software = ["llvmpipe", "softpipe", "swrast", "software", "lavapipe"];

    /// <summary>Opens the window: first without multisampling, and again with it when the renderer is a graphics card.</summary>
    public static void OpenWindow(int width, int height, string title, ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
            return;
        var renderer = Renderer();
        if (renderer is null || IsSoftware(renderer))
        {
            Log.Info($"Renderer {renderer ?? "unknown"}: multisampling off");
            return;
        }
        // the sample count belongs to the window's surface, so only a new window can have it
        Raylib.CloseWindow();
        Raylib.SetConfigFlags(flags | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, title);
        Log.Info($"Renderer {renderer}: multisampling 4x");
    }

    public static bool IsSoftware(string renderer)
    {
        foreach (var name in s_software)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
                return true;
        return false;
    }

    private static string? Renderer()
    {
        try
        {
            var text = glGetString(GlRenderer);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);
}
