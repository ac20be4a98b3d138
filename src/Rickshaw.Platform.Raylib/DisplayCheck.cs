using System.Net.Sockets;

namespace Rickshaw.Platform.RaylibBackend;

// Whether a window can open, asked before raylib tries: its window library gives up without a
// display and the next call into the graphics driver then ends the process with a segmentation fault.
// The X server is asked by connecting to its socket, not through Xlib: an Xlib connection opened and
// closed before the window library starts leaves later windows of the process failing to open.
internal static class DisplayCheck
{
    // Why no window can open, or null when one can (or when this platform cannot be asked).
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "the DISPLAY environment variable is not set";
        if (!TryParse(display, out string host, out int number)) return null;   // raylib is left to find out
        return Reaches(host, number) ? null : $"the X display '{display}' refused the connection or is not there";
    }

    // "[host]:number[.screen]"; an empty host or "unix" is this machine's socket.
    internal static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        var rest = display.AsSpan(colon + 1);
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number);
    }

    private static bool Reaches(string host, int number)
    {
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                string path = "/tmp/.X11-unix/X" + number;
                // Servers listen on an abstract socket of that name too; either will do.
                return Connects(new UnixDomainSocketEndPoint("\0" + path)) || Connects(new UnixDomainSocketEndPoint(path));
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception ex) when (ex is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool Connects(UnixDomainSocketEndPoint endPoint)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}

// No window could be opened; the game cannot run.
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string reason)
        : base($"Could not open a window: {reason}. Is a display available?") { }
}
