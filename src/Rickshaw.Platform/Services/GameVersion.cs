using System.Reflection;
using System.Runtime.InteropServices;

namespace Rickshaw.Platform.Services;

// The game's version, set once for the whole build (Directory.Build.props) and stamped into every
// assembly; read back from this one.
public static class GameVersion
{
    public static string Text { get; } = Of(typeof(GameVersion).Assembly);

    // The runtime the build was made for, e.g. "linux-x64", for the log.
    public static string Runtime => RuntimeInformation.RuntimeIdentifier;

    internal static string Of(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            int plus = informational.IndexOf('+');
            return plus > 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
