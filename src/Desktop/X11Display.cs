using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Opens an X display the way the window library will, through the system's X library, so a display that
/// answers but cannot be used (a screen number it does not have, a refused authorisation) is told before the
/// window library meets it: that library carries on after its own failure and crashes. The connection is held
/// until the window is open, because an X server left without clients resets, and a window opened during the
/// reset would fail.
/// </summary>
internal static unsafe class X11Display
{
    private static IntPtr s_connection;
    private static IntPtr s_close;

    /// <summary>True or false when the X library answered; null when there is no X library to ask.</summary>
    public static bool? Opens(string display)
    {
        Release();
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
            return null;
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            return null;
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(name);
            if (connection == IntPtr.Zero)
                return false;
            s_connection = connection;
            s_close = close;
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    /// <summary>Closes the connection <see cref="Opens"/> held, once the window is open (or will not be).</summary>
    public static void Release()
    {
        if (s_connection == IntPtr.Zero)
            return;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)s_close)(s_connection);
        s_connection = IntPtr.Zero;
    }
}
