using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Opens and closes an X display the way the window library will, through the system's X library, so a
/// display that answers but cannot be used (a screen number it does not have, a refused authorisation) is
/// told before the window library meets it: that library carries on after its own failure and crashes.
/// </summary>
internal static unsafe class X11Display
{
    /// <summary>True or false when the X library answered; null when there is no X library to ask.</summary>
    public static bool? Opens(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
            return null;
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
                return null;
            var name = Marshal.StringToCoTaskMemUTF8(display);
            try
            {
                var connection = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open)(name);
                if (connection == IntPtr.Zero)
                    return false;
                ((delegate* unmanaged[Cdecl]<IntPtr, int>)close)(connection);
                return true;
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
            }
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
