using System.Runtime.InteropServices;

namespace Rickshaw.Platform.RaylibBackend;

// Whether a window can open, asked before raylib tries: its window library gives up without a
// display and the next call into the graphics driver then ends the process with a segmentation fault.
internal static class DisplayCheck
{
    private static nint connection;

    // Why no window can open, or null when one can (or when this platform cannot be asked).
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "the DISPLAY environment variable is not set";
        try
        {
            if (connection != 0) return null;
            // Kept open for the process, once: closing it runs the GL driver's close hooks for the
            // display, and the window opened next then crashes the process inside the driver.
            connection = Native.XOpenDisplay(0);
            if (connection == 0) return $"the X display '{display}' refused the connection or is not there";
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;   // no X library to ask: raylib is left to find out
        }
    }

    private static class Native
    {
        [DllImport("libX11.so.6")] public static extern nint XOpenDisplay(nint name);
    }
}

// No window could be opened; the game cannot run.
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string reason)
        : base($"Could not open a window: {reason}. Is a display available?") { }
}
