using System.Diagnostics;

namespace Rickshaw.Platform.Tests.Support;

// Makes a folder refuse new files and renames until disposed: chmod for a user, the immutable
// attribute for root (who ignores permissions). Fails the test if neither takes hold.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnwritableFolder : IDisposable
{
    private readonly string path;
    private readonly bool immutable;

    public UnwritableFolder(string path)
    {
        this.path = path;
        immutable = Environment.UserName == "root";
        if (immutable) Run("chattr", "+i", path);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        Assert.False(CanWrite(path), $"{path} could not be made unwritable");
    }

    private static bool CanWrite(string folder)
    {
        try { File.WriteAllText(Path.Combine(folder, "probe"), ""); File.Delete(Path.Combine(folder, "probe")); return true; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }

    private static void Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
    }

    public void Dispose()
    {
        if (immutable) Run("chattr", "-i", path);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
