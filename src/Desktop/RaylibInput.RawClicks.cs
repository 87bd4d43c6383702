/*
 * Counts whole mouse clicks from the X server's raw button events, so that RaylibInput can notice
 * a click its per-frame polling missed. Open makes a separate connection to the server and asks
 * for raw presses and releases, or returns null where that can't be done. Each poll then calls
 * Read, which drains the waiting events into the running totals, and takes the totals through
 * Clicks.
 */
using System.Runtime.InteropServices;

namespace Desktop;

internal sealed partial class RaylibInput
{
    /// <summary>
    /// Counts the mouse clicks the X server reports as raw device events, which every client may listen to
    /// beside the window's own events; the connection lives as long as the program. Absent (null) where there is
    /// no X server or no input extension.
    /// </summary>
    private sealed partial class RawClicks
    {
        private const string X11 = "libX11.so.6";
        private const string Xi = "libXi.so.6";
        private const int GenericEvent = 35;
        private const int XiRawButtonPress = 15;
        private const int XiRawButtonRelease = 16;
        private const int XiAllMasterDevices = 1;

        /// <summary>
        /// This connection has its own event queue, so reading it takes nothing away from the
        /// window's events.
        /// </summary>
        private readonly IntPtr m_display;
        /// <summary>
        /// The server assigns this number to the input extension at run time; Read uses it to tell
        /// the extension's events from other generic ones.
        /// </summary>
        private readonly int m_opcode;
        /// <summary>
        /// Filled anew by each XNextEvent. An XEvent takes 192 bytes on 64-bit Linux, so it fits.
        /// </summary>
        private readonly IntPtr m_event = Marshal.AllocHGlobal(256);
        /// <summary>
        /// True from a press that was meant for this window until its release.
        /// </summary>
        private readonly bool[] m_down = new bool[3];
        /// <summary>
        /// These totals only grow; the caller compares them with the presses it has seen itself.
        /// </summary>
        private readonly int[] m_clicks = new int[3];

        private RawClicks(IntPtr display, int opcode)
        {
            m_display = display;
            m_opcode = opcode;
        }

        public static RawClicks? Open()
        {
            if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
                return null;
            try
            {
                var display = XOpenDisplay(IntPtr.Zero);
                if (display == IntPtr.Zero)
                    return null;
                // The version this client asks for; the server writes its own answer back.
                // XQueryExtension returns 0 when the extension is absent, while XIQueryVersion
                // returns 0 on success, hence the opposite tests.
                int major = 2, minor = 2;
                if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
                {
                    XCloseDisplay(display);
                    return null;
                }
                var mask = Marshal.AllocHGlobal(4);
                try
                {
                    // One bit for each event type: bits 15 and 16 give 0x8000 + 0x10000 = 0x18000,
                    // which fits the four bytes of the mask.
                    Marshal.WriteInt32(mask, (1 << XiRawButtonPress) | (1 << XiRawButtonRelease));
                    var eventMask = new XIEventMask { deviceid = XiAllMasterDevices, mask_len = 4, mask = mask };
                    // Raw events belong to no window and can be selected only on the root window.
                    XISelectEvents(display, XDefaultRootWindow(display), ref eventMask, 1);
                    // Sends the buffered request now, so clicks made before the first Read are
                    // reported too.
                    XFlush(display);
                }
                finally
                {
                    Marshal.FreeHGlobal(mask);
                }
                return new RawClicks(display, opcode);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null;
            }
        }

        /// <summary>Clicks (a press and its release) of button <paramref name="index"/> (0 left, 1 right, 2 middle) so far.</summary>
        public int Clicks(int index) => m_clicks[index];

        /// <summary>Takes in the events that arrived; <paramref name="count"/> says whether they were meant for this window.</summary>
        public void Read(bool count)
        {
            // XNextEvent blocks on an empty queue, so XPending is asked before each call and a
            // poll never waits for the mouse.
            while (XPending(m_display) > 0)
            {
                XNextEvent(m_display, m_event);
                // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48
                if (Marshal.ReadInt32(m_event) != GenericEvent || Marshal.ReadInt32(m_event, 32) != m_opcode)
                    continue;
                // The event's data is fetched separately. When that fails there is nothing to
                // free, so the event is skipped.
                if (XGetEventData(m_display, m_event) == 0)
                    continue;
                // Type and button are read before XFreeEventData, which makes the data pointer
                // invalid. X numbers the buttons 1 left, 2 middle, 3 right, while the indexes here
                // are 0 left, 1 right, 2 middle; other numbers, such as the wheel's 4 and 5, give
                // -1 and are skipped.
                var type = Marshal.ReadInt32(m_event, 36);
                var data = Marshal.ReadIntPtr(m_event, 48);
                // XIRawEvent: detail (the button) at 56
                var index = Marshal.ReadInt32(data, 56) switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                XFreeEventData(m_display, m_event);
                if (index < 0)
                    continue;
                // The press alone decides: one made while count is false clears the flag, so its
                // release adds nothing, while a counted press adds a click even if count is false
                // by its release.
                if (type == XiRawButtonPress)
                    m_down[index] = count;
                else if (type == XiRawButtonRelease && m_down[index])
                {
                    m_down[index] = false;
                    m_clicks[index]++;
                }
            }
        }

        /// <summary>
        /// Handed to the native library as it lies in memory, so the order and types of the fields
        /// must stay.
        /// </summary>
        [StructLayout(LayoutKind.Sequential)]
        private struct XIEventMask
        {
            public int deviceid;
            public int mask_len;
            public IntPtr mask;
        }

        /// <summary>
        /// A zero name makes Xlib use the DISPLAY variable.
        /// </summary>
        [LibraryImport(X11)]
        private static partial IntPtr XOpenDisplay(IntPtr name);

        [LibraryImport(X11)]
        private static partial int XCloseDisplay(IntPtr display);

        [LibraryImport(X11)]
        private static partial IntPtr XDefaultRootWindow(IntPtr display);

        [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
        private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

        [LibraryImport(X11)]
        private static partial int XPending(IntPtr display);

        [LibraryImport(X11)]
        private static partial int XNextEvent(IntPtr display, IntPtr xevent);

        [LibraryImport(X11)]
        private static partial int XFlush(IntPtr display);

        [LibraryImport(X11)]
        private static partial int XGetEventData(IntPtr display, IntPtr cookie);

        [LibraryImport(X11)]
        private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

        [LibraryImport(Xi)]
        private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

        [LibraryImport(Xi)]
        private static partial int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
    }
}
