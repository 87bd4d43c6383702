using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// The Linux sound library prints a screen of errors to stderr when there is no sound card. We replace its
/// error printer with one that says nothing; the game logs one line of its own about running silent.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static IntPtr s_library;

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || s_library != IntPtr.Zero)
            return;
        // the audio back end opens the same library by name later and so shares the handler
        if (!NativeLibrary.TryLoad("libasound.so.2", out s_library))
            return;
        if (!NativeLibrary.TryGetExport(s_library, "snd_lib_error_set_handler", out var setHandler))
            return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler;
        set(&Ignore);
    }

    // the library declares the handler with trailing variable arguments; they arrive in registers and are ignored
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
