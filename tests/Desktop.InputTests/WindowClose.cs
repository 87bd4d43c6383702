using System.Runtime.InteropServices;

namespace Desktop.InputTests;

/// <summary>
/// Asks a window to close the way a window manager does when the player clicks its close box: a
/// WM_DELETE_WINDOW client message. xdotool can only destroy a window, which is not a clean exit.
/// </summary>
internal static class WindowClose
{
    private const int ClientMessage = 33;

    public static void Request(string display, long window)
    {
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
            throw new InvalidOperationException($"cannot open display {display}");
        try
        {
            var protocols = (long)XInternAtom(connection, "WM_PROTOCOLS", false);
            var delete = (long)XInternAtom(connection, "WM_DELETE_WINDOW", false);
            // an XEvent is 24 longs; a client message is type, serial, send_event, display, window, message_type, format, data
            var message = new long[24];
            message[0] = ClientMessage;
            message[3] = (long)connection;
            message[4] = window;
            message[5] = protocols;
            message[6] = 32;
            message[7] = delete;
            _ = XSendEvent(connection, (IntPtr)window, false, 0, message);
            _ = XFlush(connection);
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, IntPtr window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, long[] message);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
