using System.Diagnostics;

namespace Rickshaw.Platform.Services;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Headless }

// What the game asks of the application around it: its identity, the screen, quitting, links.
// The window backend fills in the screen and honours quit and the frame rate.
public sealed class AppServices
{
    public Settings settings { get; }
    public int screenWidth = 1280;
    public int screenHeight = 720;
    public bool fullScreen;
    public int targetFrameRate;
    public bool quitRequested;
    public bool isFocused = true;
    // The window is minimised (iconified); the backend writes it each frame.
    public bool isMinimized;
    public RuntimePlatform platform = RuntimePlatform.Headless;

    // The headless host records links instead of opening them.
    public bool launchUrls;
    public readonly List<string> openedUrls = new();

    // The desktop's link opener, the address its one argument; empty: the Windows shell opens it.
    public string opener = UrlOpener.DefaultCommand(Desktop.Current);
    // Links that reached no browser this run; the game shows a notice when it grows.
    public int linkFailures { get; private set; }
    private Process? openerRunning;

    public AppServices(Settings settings)
    {
        this.settings = settings;
        targetFrameRate = settings.targetFrameRate;
    }

    // Opens web links and store links in the desktop's browser. The address reaches the opener as
    // one argument, never through a shell; any other scheme is refused.
    public bool OpenUrl(string? url)
    {
        var target = ToWebAddress(url);
        if (target is null)
        {
            Log.Warning($"OpenURL refused '{url}': only http, https and store links are opened");
            return false;
        }
        openedUrls.Add(target);
        if (!launchUrls) return true;
        try
        {
            var psi = UrlOpener.StartInfo(opener, target);
            var p = Process.Start(psi);
            if (p is null)
            {
                // The Windows shell may hand the address to a browser already running and give back no process.
                if (psi.UseShellExecute) return true;
                LinkFailed("OpenURL: the desktop opener did not start");
                return false;
            }
            // Its exit code tells whether a browser took the link; read it in a later frame.
            openerRunning?.Dispose();
            openerRunning = p;
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            LinkFailed($"OpenURL could not start the desktop opener: {ex.Message}");
            return false;
        }
    }

    // Called each frame: an opener that ended in failure is reported like one that never started.
    // On Windows the shell's process, if any, is the browser itself, whose exit code says nothing of the link.
    public void PollOpener()
    {
        var p = openerRunning;
        if (p is null || !p.HasExited) return;
        openerRunning = null;
        int code = p.ExitCode;
        p.Dispose();
        if (code != 0 && !OperatingSystem.IsWindows()) LinkFailed($"OpenURL: the desktop opener found no browser for the link (exit code {code})");
    }

    private void LinkFailed(string why)
    {
        Log.Warning(why);
        linkFailures++;
    }

    // Maps a link to the web address to open, or null when it must not be opened.
    public string? ToWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        url = url.Trim();
        // The desktop opener is itself a script on some systems; keep anything a shell would
        // act on away from it, even though no shell of ours sees the address.
        if (url.AsSpan().IndexOfAny(ShellCharacters) >= 0) return null;
        const string store = "market://details?id=";
        if (url.StartsWith(store, StringComparison.OrdinalIgnoreCase))
        {
            var id = url[store.Length..];
            if (id.Length == 0 || !IsPackageId(id)) return null;
            return settings.storeWebAddress + id;
        }
        return Settings.IsWebAddress(url) ? new Uri(url).AbsoluteUri : null;
    }

    private static readonly System.Buffers.SearchValues<char> ShellCharacters =
        System.Buffers.SearchValues.Create("`$\\\"'<>|;{}^ \t\r\n\0");

    private static bool IsPackageId(string id)
    {
        foreach (char c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_')) return false;
        return true;
    }
}
