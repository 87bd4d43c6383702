using System.Runtime.InteropServices;

namespace Desktop.InputTests;

/// <summary>
/// Reads the picture on a display straight from the X server, in the test's own process: a look at the screen
/// takes a few milliseconds instead of a program started for each picture, so waiting for a screen stays cheap
/// while several sessions run at once.
/// </summary>
internal sealed class ScreenGrab : IDisposable
{
    private const int ZPixmap = 2;
    private readonly IntPtr m_display;
    private readonly IntPtr m_root;

    public ScreenGrab(string display)
    {
        m_display = XOpenDisplay(display);
        if (m_display == IntPtr.Zero)
            throw new InvalidOperationException($"cannot open display {display}");
        m_root = XDefaultRootWindow(m_display);
    }

    /// <summary>The whole 1280×720 display as red, green and blue bytes, rows from the top.</summary>
    public Desktop.SmokeTests.PngImage Grab()
    {
        const int width = 1280, height = 720;
        var image = XGetImage(m_display, m_root, 0, 0, width, height, ulong.MaxValue, ZPixmap);
        if (image == IntPtr.Zero)
            throw new InvalidOperationException("the display's picture could not be read");
        try
        {
            // an XImage: data at 16, bytes per line at 44, bits per pixel at 48; a 24-bit display keeps 32 bits a
            // pixel, blue first
            var data = Marshal.ReadIntPtr(image, 16);
            var stride = Marshal.ReadInt32(image, 44);
            var bits = Marshal.ReadInt32(image, 48);
            if (bits != 32)
                throw new InvalidOperationException($"the display keeps {bits} bits a pixel, not 32");
            var raw = new byte[stride * height];
            Marshal.Copy(data, raw, 0, raw.Length);
            var pixels = new byte[width * height * 3];
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                {
                    var from = y * stride + x * 4;
                    var to = (y * width + x) * 3;
                    pixels[to] = raw[from + 2];
                    pixels[to + 1] = raw[from + 1];
                    pixels[to + 2] = raw[from];
                }
            return Desktop.SmokeTests.PngImage.FromRgb(width, height, pixels);
        }
        finally
        {
            _ = XDestroyImage(image);
        }
    }

    public void Dispose() => _ = XCloseDisplay(m_display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyImage(IntPtr image);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
