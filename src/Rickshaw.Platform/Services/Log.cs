using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Services;

// The debug log. Lines go to the running game's logger, or to the console when no game runs on this thread.
public static class Log
{
    private static Logger Sink => Engine.Current?.logger ?? Logger.Fallback;

    public static void Info(string message) => Sink.Write(LogLevel.Info, message);
    public static void Warning(string message) => Sink.Write(LogLevel.Warning, message);
    public static void Error(string message) => Sink.Write(LogLevel.Error, message);
    public static void Debug(string message) => Sink.Write(LogLevel.Debug, message);

    public static void Exception(Exception ex, string where) => Sink.Write(LogLevel.Error, $"{where}: {ex}");
}
