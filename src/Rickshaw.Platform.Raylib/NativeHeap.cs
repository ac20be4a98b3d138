using System.Runtime.InteropServices;

namespace Rickshaw.Platform.RaylibBackend;

// The C heap the GL driver keeps its buffers in. glibc raises its threshold for big blocks each
// time one is freed, so the next level's textures land in the heap proper and stay resident after
// they are freed; a fixed threshold keeps big blocks mapped on their own, and a trim after a scene's
// copies are freed hands the rest back. Elsewhere (no glibc) both do nothing.
internal static class NativeHeap
{
    private const string Library = "libc.so.6";
    private const int MmapThreshold = -3;
    private const int BigBlockBytes = 128 * 1024;
    private static bool missing = !OperatingSystem.IsLinux();

    [DllImport(Library, EntryPoint = "mallopt")]
    private static extern int MallOpt(int option, int value);

    [DllImport(Library, EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [DllImport(Library, EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallInfo();

    public static void KeepBigBlocksApart() => Call(() => MallOpt(MmapThreshold, BigBlockBytes));

    public static void Trim() => Call(() => MallocTrim(0));

    // For the debug log: the heap's blocks in use and free, and the big blocks mapped on their own.
    public static string Describe()
    {
        if (missing) return "native heap unknown";
        try
        {
            var m = MallInfo();
            return string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"native heap {m.uordblks / 1048576.0:0.0} MiB in use, {m.fordblks / 1048576.0:0.0} MiB free, {m.hblkhd / 1048576.0:0.0} MiB in {m.hblks} big blocks");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "native heap unknown";
        }
    }

    private static void Call(Func<int> native)
    {
        if (missing) return;
        try { native(); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            missing = true;
        }
    }
}
