using System.Diagnostics;

namespace Rickshaw.Platform.Services;

// How each desktop hands a checked web address to the user's browser. The address is always one
// argument of its own (or, on Windows, the shell's target), never part of a command line that a
// shell would split.
public static class UrlOpener
{
    public static ProcessStartInfo StartInfo(DesktopOs os, string address)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(address);
        if (os == DesktopOs.Windows)
        {
            // The shell opens an http(s) address in the default browser; explorer.exe would read
            // commas in it as its own switches.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }
        var psi = new ProcessStartInfo(os == DesktopOs.MacOS ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(address);
        return psi;
    }
}
