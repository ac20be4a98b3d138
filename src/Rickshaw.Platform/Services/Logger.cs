using System.Text;

namespace Rickshaw.Platform.Services;

public enum LogLevel { Info, Warning, Error, Debug }

// Where log lines go: the console, rickshaw.log in the data folder, and a short in-memory tail
// that tests and the soak run read. Safe to call from any thread.
public sealed class Logger : IDisposable
{
    private const int TailCapacity = 2000;
    private const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly object gate = new();
    private readonly Queue<string> tail = new();
    private StreamWriter? file;
    private readonly bool console;

    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    public Logger(string? filePath, bool console)
    {
        this.console = console;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            if (File.Exists(filePath) && new FileInfo(filePath).Length > MaxFileBytes)
                File.Move(filePath, filePath + ".1", overwrite: true);
            file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] log file {filePath} cannot be opened: {ex.Message}");
        }
    }

    public static Logger Fallback { get; } = new(null, console: true);

    private List<(LogLevel level, string message)>? held;

    // Keeps what is said before the real log exists (the settings are read before the data folder
    // is known), to be handed on with ReplayInto.
    public static Logger Holding() => new(null, console: false) { held = new() };

    public void ReplayInto(Logger target)
    {
        (LogLevel, string)[] lines;
        lock (gate)
        {
            if (held is null) return;
            lines = held.ToArray();
            held.Clear();
        }
        foreach (var (level, message) in lines) target.Write(level, message);
    }

    // Debug lines (start-up phase times and the like) are written only with RICKSHAW_LOG_DEBUG=1.
    public static bool DebugEnabled { get; } = Environment.GetEnvironmentVariable("RICKSHAW_LOG_DEBUG") == "1";

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Debug && !DebugEnabled) return;
        string line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} [{Label(level)}] {message}";
        lock (gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            else if (level == LogLevel.Warning) WarningCount++;
            tail.Enqueue(line);
            if (tail.Count > TailCapacity) tail.Dequeue();
            held?.Add((level, message));
            try { file?.WriteLine(line); }
            catch (IOException) { file = null; }
            if (console)
            {
                if (level is LogLevel.Info or LogLevel.Debug) Console.Out.WriteLine(line);
                else Console.Error.WriteLine(line);
            }
        }
    }

    // The most recent lines, oldest first.
    public string[] Lines
    {
        get { lock (gate) return tail.ToArray(); }
    }

    public bool Contains(string fragment)
    {
        lock (gate)
            foreach (var line in tail)
                if (line.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        LogLevel.Debug => "debug",
        _ => "info",
    };
}
