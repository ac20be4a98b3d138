namespace Rickshaw.Platform.Services;

// One running game per data folder: the holder keeps rickshaw.lock open with an exclusive OS lock
// (flock on Unix, a share lock on Windows) for its whole life. The OS drops it when the process
// ends, however it ends, so a crash never leaves the folder locked.
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "rickshaw.lock";

    private FileStream? stream;

    public string Folder { get; }

    private DataFolderLock(string folder, FileStream? stream)
    {
        Folder = folder;
        this.stream = stream;
    }

    // Whether the lock is really held: a folder where no lock file can be made (read-only) is used
    // without one, since nothing can be written there anyway.
    public bool Held => stream is not null;

    // Takes the folder's lock, or throws DataFolderInUseException when another process holds it.
    // problem says why a folder is used without a lock, for the log once it is open.
    public static DataFolderLock Acquire(string folder, out string? problem)
    {
        problem = null;
        string path = Path.Combine(folder, FileName);
        try
        {
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            WriteOwner(fs);
            return new DataFolderLock(folder, fs);
        }
        catch (UnauthorizedAccessException ex)
        {
            problem = $"data folder {folder}: no lock file can be made ({ex.Message}); running without one";
            return new DataFolderLock(folder, null);
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            throw new DataFolderInUseException(folder, ex);
        }
        catch (IOException ex)
        {
            problem = $"data folder {folder}: the lock file cannot be used ({ex.Message}); running without one";
            return new DataFolderLock(folder, null);
        }
    }

    // The refusal of a lock held by another process: EWOULDBLOCK from flock (11 on Linux, 35 on
    // macOS), a sharing or lock violation on Windows. Anything else (disk full, read-only) is not
    // about a second copy.
    private static bool IsHeldElsewhere(IOException ex)
        => ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    // The holder's process id, for whoever looks at the file (a second copy cannot read it: the
    // shared lock a read takes is refused too).
    private static void WriteOwner(FileStream fs)
    {
        try
        {
            fs.SetLength(0);
            var bytes = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            fs.Write(bytes);
            fs.Flush();
        }
        catch (IOException) { }
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}

// Another running copy of the game holds the data folder.
public sealed class DataFolderInUseException : IOException
{
    public string Folder { get; }

    public DataFolderInUseException(string folder, Exception inner)
        : base($"Another copy of the game is already running with the data folder {folder}", inner)
        => Folder = folder;
}
