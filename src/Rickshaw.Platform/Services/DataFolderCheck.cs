namespace Rickshaw.Platform.Services;

// Whether a folder may hold the game's data: not the root of a drive or a folder of the system
// (a dataFolder of "/" would put the save, the log and the picture cache beside /etc), and one
// where a file can really be written.
public static class DataFolderCheck
{
    private static readonly string[] SystemFolders =
    {
        "/bin", "/boot", "/dev", "/etc", "/lib", "/lib32", "/lib64", "/proc", "/run", "/sbin", "/sys", "/usr", "/var",
        "/System", "/Library", "/Applications",
    };

    // Why the folder (an absolute path that exists) cannot be used, or null when it can.
    public static string? Refusal(string folder)
    {
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        string? root = Path.GetPathRoot(full);
        if (root is not null && string.Equals(Path.TrimEndingDirectorySeparator(root), full, StringComparison.OrdinalIgnoreCase) || full.Length == 0)
            return "it is the root of a drive";
        if (IsSystemFolder(full)) return "it is a folder of the system";
        return CannotWrite(full);
    }

    private static bool IsSystemFolder(string full)
    {
        foreach (var f in SystemFolders)
            if (string.Equals(full, f, StringComparison.Ordinal)) return true;
        foreach (var special in new[] { Environment.SpecialFolder.Windows, Environment.SpecialFolder.System, Environment.SpecialFolder.ProgramFiles, Environment.SpecialFolder.ProgramFilesX86 })
        {
            string path = Environment.GetFolderPath(special);
            if (path.Length > 0 && string.Equals(Path.TrimEndingDirectorySeparator(path), full, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    // A file is made and removed: permissions alone do not tell (a read-only mount, an immutable folder).
    private static string? CannotWrite(string full)
    {
        string probe = Path.Combine(full, $".rickshaw-write-test-{Environment.ProcessId}");
        try
        {
            File.WriteAllBytes(probe, Array.Empty<byte>());
            File.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"nothing can be written there ({ex.Message})";
        }
    }
}
