using System.Net.Sockets;

namespace Rickshaw.Platform.RaylibBackend;

// Whether a window can open, asked before raylib tries: its window library gives up without a
// display and the next call into the graphics driver then ends the process with a segmentation
// fault. The X server is only knocked on (its socket connected and closed), never talked to, so no
// second X connection lives in the process beside the window library's own.
internal static class DisplayCheck
{
    // Why no window can open, or null when one can (or when this platform cannot be asked).
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "the DISPLAY environment variable is not set";
        if (!TryParse(display, out string host, out int number)) return $"DISPLAY '{display}' is not a display name";
        return Answers(host, number) ? null : $"the X display '{display}' refused the connection or is not there";
    }

    // [host]:number[.screen]
    internal static bool TryParse(string display, out string host, out int number)
    {
        number = -1;
        int colon = display.LastIndexOf(':');
        host = colon < 0 ? "" : display[..colon];
        if (colon < 0) return false;
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number);
    }

    private static bool Answers(string host, int number)
    {
        if (host.Length == 0 || host == "unix")
        {
            string path = $"/tmp/.X11-unix/X{number}";
            return Connects(new UnixDomainSocketEndPoint(path)) || Connects(new UnixDomainSocketEndPoint("\0" + path));
        }
        try
        {
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(3)) && tcp.Connected;
        }
        catch (Exception ex) when (ex is SocketException or AggregateException or ArgumentException) { return false; }
    }

    private static bool Connects(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException) { return false; }
    }
}

// No window could be opened; the game cannot run.
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string reason)
        : base($"Could not open a window: {reason}. Is a display available?") { }
}
