using System.Runtime.InteropServices;
using System.Text;

namespace Rickshaw.Platform.Services;

// Writes the preferences file by way of a temporary file, a flush to the disk and a rename, so a
// crash at any moment leaves the old file or the new one. The temporary file's name is this
// writer's own (process and a random number), so two writers never write into one. On Linux it
// goes straight to the C library with paths encoded once, so a save made while a menu ticks
// allocates nothing; elsewhere it uses the .NET file handle calls. Failures are IOExceptions
// either way.
internal sealed class PrefsFile
{
    private readonly string path;
    private readonly string temp;
    private readonly byte[]? pathBytes, tempBytes;

    public string TempPath => temp;

    // prefs.json.1234-5f0e3a1c.tmp; the old writer's prefs.json.tmp is matched too.
    public static string TempPattern(string fileName) => fileName + "*.tmp";

    public PrefsFile(string path)
    {
        this.path = path;
        temp = $"{path}.{Environment.ProcessId}-{Random.Shared.Next():x8}.tmp";
        if (OperatingSystem.IsLinux())
        {
            pathBytes = Terminated(path);
            tempBytes = Terminated(temp);
        }
    }

    public void Write(byte[] data, int length)
    {
        if (pathBytes is not null && tempBytes is not null) WriteNative(data, length);
        else WriteManaged(data, length);
    }

    // The data reaches the disk before the rename, or a crash could leave a renamed empty file.
    private void WriteManaged(byte[] data, int length)
    {
        using (var handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            RandomAccess.Write(handle, data.AsSpan(0, length), 0);
            RandomAccess.FlushToDisk(handle);
        }
        File.Move(temp, path, overwrite: true);
    }

    private const int O_WRONLY = 0x1, O_CREAT = 0x40, O_TRUNC = 0x200, O_CLOEXEC = 0x80000;
    private const int EINTR = 4;

    private void WriteNative(byte[] data, int length)
    {
        int fd;
        do fd = Native.open(tempBytes!, O_WRONLY | O_CREAT | O_TRUNC | O_CLOEXEC, 438 /* 0666, less the umask */);
        while (fd < 0 && Marshal.GetLastPInvokeError() == EINTR);
        if (fd < 0) throw Failure(temp);
        try
        {
            int done = 0;
            while (done < length)
            {
                nint n = Native.write(fd, ref data[done], length - done);
                if (n < 0)
                {
                    if (Marshal.GetLastPInvokeError() == EINTR) continue;
                    throw Failure(temp);
                }
                done += (int)n;
            }
            if (Native.fsync(fd) != 0) throw Failure(temp);
        }
        finally { Native.close(fd); }
        if (Native.rename(tempBytes!, pathBytes!) != 0) throw Failure(path);
    }

    private static IOException Failure(string file)
        => new($"{Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}: '{file}'");

    private static byte[] Terminated(string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)] public static extern int open(byte[] path, int flags, int mode);
        [DllImport("libc", SetLastError = true)] public static extern nint write(int fd, ref byte buffer, nint count);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int close(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int rename(byte[] from, byte[] to);
    }
}
