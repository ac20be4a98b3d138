using System.Diagnostics;

namespace Rickshaw.Platform.Services;

// How each desktop hands a checked web address to the user's browser. The address is always one
// argument of its own (or, on Windows, the shell's target), never part of a command line that a
// shell would split.
public static class UrlOpener
{
    // The opener command of a desktop; empty on Windows, where the shell opens the address itself
    // (explorer.exe would read commas in it as its own switches).
    public static string DefaultCommand(DesktopOs os) => os switch
    {
        DesktopOs.Windows => "",
        DesktopOs.MacOS => "open",
        _ => "xdg-open",
    };

    public static ProcessStartInfo StartInfo(string opener, string address)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(address);
        if (string.IsNullOrEmpty(opener)) return new ProcessStartInfo(address) { UseShellExecute = true };
        var psi = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(address);
        return psi;
    }
}
