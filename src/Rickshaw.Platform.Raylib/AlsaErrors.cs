using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rickshaw.Platform.RaylibBackend;

// ALSA prints a few dozen lines of its own to the console when a machine has no sound card. While
// the audio device opens, its error printer is replaced by one that says nothing; the game then
// logs one warning line of its own if no device could be opened.
internal static unsafe class AlsaErrors
{
    private const string Library = "libasound.so.2";

    [DllImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetHandler(IntPtr handler);

    // ALSA calls it with a format and its arguments; they are not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    // Returns whether ALSA is there and now quiet.
    public static bool Silence()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            SetHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }

    // ALSA's own printer again, for faults later in the run.
    public static void Restore()
    {
        try { SetHandler(IntPtr.Zero); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException) { }
    }
}
