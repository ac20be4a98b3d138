using System.Runtime.InteropServices;

namespace Rickshaw;

// A game started as a background job of a script inherits SIGINT as ignored, and the runtime keeps an
// ignored signal ignored. A desktop game should still end cleanly on Ctrl+C or `kill -INT`, so the
// ignore is lifted before the runtime's signal handling starts, and put back if the runtime did not
// take the signal after all (then the default action would end the game without its save).
internal static class InheritedInterrupt
{
    private const int SIGINT = 2;
    private static readonly nint Default = 0;
    private static readonly nint Ignore = 1;
    private static bool lifted;

    // Must run before anything touches Console, Process or PosixSignalRegistration.
    public static void Lift()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        try
        {
            if (CurrentHandler() != Ignore) return;
            signal(SIGINT, Default);
            lifted = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // After the SIGINT registration: true when the signal reaches the game's handler.
    public static bool Confirm()
    {
        if (!lifted) return true;
        if (CurrentHandler() != Default) return true;
        signal(SIGINT, Ignore);
        return false;
    }

    private static nint CurrentHandler()
    {
        // Only the handler at the start of struct sigaction is read; the buffer is larger than the
        // struct on every desktop the game runs on.
        var action = new byte[256];
        if (sigaction(SIGINT, 0, action) != 0) return -1;
        return (nint)BitConverter.ToInt64(action, 0);
    }

    [DllImport("libc")] private static extern nint signal(int signum, nint handler);
    [DllImport("libc")] private static extern int sigaction(int signum, nint act, byte[] oldact);
}
