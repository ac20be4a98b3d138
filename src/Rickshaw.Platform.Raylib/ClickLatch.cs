using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Rickshaw.Platform.Services;

namespace Rickshaw.Platform.RaylibBackend;

// raylib keeps only whether a mouse button is down when it polls the window, so a press and release
// that arrive together (a quick click, a touchpad tap) leave no trace. This puts a listener in front
// of raylib's own mouse-button callback in its window library, remembers every press, and hands the
// press on. raylib exports none of the window library's functions; on Linux their addresses are read
// from the library's symbol table and checked against the callback raylib had installed. Where that
// cannot be done, clicks work as before (a held press is never lost).
internal static unsafe class ClickLatch
{
    private const int Buttons = 8;
    private const int Press = 1;

    private static readonly bool[] pressed = new bool[Buttons];
    private static IntPtr previous;
    private static ulong[]? symbols;

    public static bool installed { get; private set; }

    // Puts the listener on the window raylib has open now (each new window needs it afresh);
    // returns whether it is in place, and logs why not.
    public static bool Install()
    {
        if (!OperatingSystem.IsLinux()) return false;
        installed = false;
        Array.Clear(pressed);
        try
        {
            if (!FindLibrary(out var path, out var handle)) return Give("raylib's library was not found among the loaded ones");
            symbols ??= ElfSymbols.Read(path, "InitWindow", "glfwSetMouseButtonCallback", "MouseButtonCallback");
            if (symbols is null) return Give("raylib's library carries no symbol table");
            if (!NativeLibrary.TryGetExport(handle, "InitWindow", out var initWindow)) return Give("raylib exports no InitWindow");
            long bias = initWindow - (nint)symbols[0];
            if (symbols[1] == 0 || symbols[2] == 0) return Give("the window library's functions are not in raylib's symbol table");
            var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(IntPtr)(bias + (long)symbols[1]);
            var expected = (IntPtr)(bias + (long)symbols[2]);
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero) return Give("no window");
            var ours = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton;
            var old = setCallback(window, ours);
            // Already ours: a window of this process was listened to before.
            if (old == ours) { installed = true; return true; }
            if (old != expected)
            {
                // Not the callback we know: put it back and leave the window alone.
                setCallback(window, old);
                return Give("the mouse-button callback is not raylib's own");
            }
            previous = old;
            installed = true;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or ArgumentException)
        {
            return Give(ex.Message);
        }
    }

    // Whether the button went down since the last call, however briefly.
    public static bool TakePress(int button)
    {
        if ((uint)button >= Buttons || !pressed[button]) return false;
        pressed[button] = false;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (action == Press && (uint)button < Buttons) pressed[button] = true;
        var next = previous;
        if (next != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)next)(window, button, action, mods);
    }

    private static bool Give(string why)
    {
        Log.Info($"window: quick clicks are read from the button state only ({why})");
        return false;
    }

    // The mapped raylib library: its file and a handle to it.
    private static bool FindLibrary(out string path, out IntPtr handle)
    {
        path = "";
        handle = IntPtr.Zero;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int at = line.IndexOf('/');
            if (at < 0) continue;
            var file = line[at..].Trim();
            if (!Path.GetFileName(file).StartsWith("libraylib", StringComparison.Ordinal)) continue;
            path = file;
            return NativeLibrary.TryLoad(file, out handle);
        }
        return false;
    }
}

// The values of named symbols in an ELF64 shared library's full symbol table (not only its exports).
internal static class ElfSymbols
{
    public static ulong[]? Read(string path, params string[] names)
    {
        var data = File.ReadAllBytes(path);
        var span = data.AsSpan();
        if (data.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F') return null;
        if (span[4] != 2 || span[5] != 1) return null;   // 64-bit, little-endian
        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (entrySize < 64 || sectionTable <= 0 || sectionTable + (long)entrySize * count > data.Length) return null;
        var found = new ulong[names.Length];
        var wanted = new byte[names.Length][];
        for (int k = 0; k < names.Length; k++) wanted[k] = System.Text.Encoding.ASCII.GetBytes(names[k]);
        for (int i = 0; i < count; i++)
        {
            var section = span.Slice((int)(sectionTable + (long)i * entrySize), entrySize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != 2) continue;   // SHT_SYMTAB
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            long symbolSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            if (link >= count || symbolSize < 24 || offset + size > data.Length) return null;
            var strings = span.Slice((int)(sectionTable + (long)link * entrySize), entrySize);
            long stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            long stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]);
            if (stringsAt + stringsSize > data.Length) return null;
            var table = span.Slice((int)stringsAt, (int)stringsSize);
            for (long s = offset; s + symbolSize <= offset + size; s += symbolSize)
            {
                var symbol = span.Slice((int)s, 24);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt <= 0 || nameAt >= table.Length) continue;
                var rest = table[nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                var name = rest[..end];
                for (int k = 0; k < names.Length; k++)
                    if (found[k] == 0 && name.SequenceEqual(wanted[k]))
                        found[k] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
            return found;
        }
        return null;
    }
}
