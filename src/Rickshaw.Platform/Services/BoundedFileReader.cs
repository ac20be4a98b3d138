using System.Runtime.InteropServices;

namespace Rickshaw.Platform.Services;

// Reads a file the player or anyone else may have put in place: only a regular file (a FIFO would
// block the start for ever, a link to /dev/zero never ends) and only up to a cap.
public static class BoundedFileReader
{
    public enum Outcome { Read, Missing, NotRegular, TooLarge }

    // Throws IOException or UnauthorizedAccessException when the file exists but cannot be read.
    public static Outcome Read(string path, int maxBytes, out byte[] bytes, out long size)
    {
        bytes = Array.Empty<byte>();
        var kind = Inspect(path, out size);
        if (kind != Outcome.Read) return kind;
        if (size > maxBytes) return Outcome.TooLarge;
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // The length is read again through the handle, and one byte past the cap is asked for, so a
        // file that grew between the look and the read is still caught.
        var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(RandomAccess.GetLength(handle), size) + 1)];
        int total = 0;
        while (total < buffer.Length)
        {
            int n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) { size = total; return Outcome.TooLarge; }
        bytes = total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
        size = total;
        return Outcome.Read;
    }

    // What lies at the path once links are followed, without opening it.
    public static Outcome Inspect(string path, out long size)
    {
        size = 0;
        if (OperatingSystem.IsLinux()) return InspectLinux(path, out size);
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || !target.Exists) return info.Exists || Directory.Exists(path) ? Outcome.NotRegular : Outcome.Missing;
            info = new FileInfo(target.FullName);
        }
        if (Directory.Exists(info.FullName)) return Outcome.NotRegular;
        if (!info.Exists) return Outcome.Missing;
        if ((info.Attributes & FileAttributes.Device) != 0) return Outcome.NotRegular;
        size = info.Length;
        return Outcome.Read;
    }

    private const int AT_FDCWD = -100;
    private const uint STATX_TYPE = 0x1, STATX_SIZE = 0x200;
    private const int S_IFMT = 0xF000, S_IFREG = 0x8000;
    private const int ENOENT = 2, ENOTDIR = 20;

    // statx has one layout on every Linux architecture: the mode at byte 28, the size at byte 40.
    private static Outcome InspectLinux(string path, out long size)
    {
        size = 0;
        Span<byte> buffer = stackalloc byte[256];
        if (Native.statx(AT_FDCWD, path, 0, STATX_TYPE | STATX_SIZE, ref buffer[0]) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is ENOENT or ENOTDIR)
                return File.Exists(path) || new FileInfo(path).LinkTarget is not null ? Outcome.NotRegular : Outcome.Missing;
            throw new IOException($"{Marshal.GetPInvokeErrorMessage(errno)}: '{path}'");
        }
        int mode = BitConverter.ToUInt16(buffer[28..30]);
        if ((mode & S_IFMT) != S_IFREG) return Outcome.NotRegular;
        size = BitConverter.ToInt64(buffer[40..48]);
        return Outcome.Read;
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, ref byte buffer);
    }
}
