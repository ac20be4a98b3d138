namespace Rickshaw.Platform.Rendering;

// The desktops' icon containers, holding PNG pictures: a Windows .ico (for the exe's embedded icon)
// and a macOS .icns (for the app bundle).
public static class IconFiles
{
    // .ico: a directory of little-endian entries, then the PNGs. 256 is written as 0 in its byte.
    public static byte[] Ico(IReadOnlyList<Texture2D> pictures)
    {
        var images = Encode(pictures, p => p.width <= 256 && p.width == p.height, "an .ico holds square pictures up to 256 pixels");
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (picture, png) in images)
        {
            w.Write((byte)(picture.width == 256 ? 0 : picture.width));
            w.Write((byte)(picture.height == 256 ? 0 : picture.height));
            w.Write((byte)0);     // no palette
            w.Write((byte)0);
            w.Write((ushort)1);   // colour planes
            w.Write((ushort)32);  // bits per pixel
            w.Write((uint)png.Length);
            w.Write((uint)offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return ms.ToArray();
    }

    // .icns element types that take a PNG, by pixel size.
    private static readonly Dictionary<int, string> IcnsTypes = new()
    {
        [16] = "icp4", [32] = "icp5", [64] = "icp6", [128] = "ic07", [256] = "ic08", [512] = "ic09", [1024] = "ic10",
    };

    // .icns: "icns" and the total length, then one (type, length, PNG) element per size; big-endian.
    public static byte[] Icns(IReadOnlyList<Texture2D> pictures)
    {
        var images = Encode(pictures, p => p.width == p.height && IcnsTypes.ContainsKey(p.width), "an .icns holds square pictures of 16, 32, 64, 128, 256, 512 or 1024 pixels");
        int total = 8;
        foreach (var (_, png) in images) total += 8 + png.Length;
        var bytes = new byte[total];
        int at = 0;
        WriteType(bytes, ref at, "icns");
        WriteBigEndian(bytes, ref at, (uint)total);
        foreach (var (picture, png) in images)
        {
            WriteType(bytes, ref at, IcnsTypes[picture.width]);
            WriteBigEndian(bytes, ref at, (uint)(8 + png.Length));
            png.CopyTo(bytes, at);
            at += png.Length;
        }
        return bytes;
    }

    private static List<(Texture2D picture, byte[] png)> Encode(IReadOnlyList<Texture2D> pictures, Func<Texture2D, bool> fits, string rule)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        if (pictures.Count == 0) throw new ArgumentException("An icon file needs at least one picture.", nameof(pictures));
        var seen = new HashSet<int>();
        var list = new List<(Texture2D, byte[])>(pictures.Count);
        foreach (var p in pictures)
        {
            if (!fits(p)) throw new ArgumentException($"{p.width}x{p.height}: {rule}.", nameof(pictures));
            if (!seen.Add(p.width)) throw new ArgumentException($"Two pictures of {p.width} pixels.", nameof(pictures));
            list.Add((p, PngWriter.Encode(p)));
        }
        return list;
    }

    private static void WriteType(byte[] bytes, ref int at, string type)
    {
        foreach (char ch in type) bytes[at++] = (byte)ch;
    }

    private static void WriteBigEndian(byte[] bytes, ref int at, uint value)
    {
        bytes[at++] = (byte)(value >> 24);
        bytes[at++] = (byte)(value >> 16);
        bytes[at++] = (byte)(value >> 8);
        bytes[at++] = (byte)value;
    }
}
