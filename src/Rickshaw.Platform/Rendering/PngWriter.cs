/*
 * Save and Encode both go through Write, which emits the PNG signature, then the IHDR, IDAT and
 * IEND chunks in that order. Pixels are compressed in memory first, because a chunk's length
 * precedes its data. Write leaves the output stream open for its caller.
 */
using System.IO.Compression;

namespace Rickshaw.Platform.Rendering;

// Saves a texture as an 8-bit RGBA PNG: for screenshots, art sheets and debugging.
public static class PngWriter
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static void Save(Texture2D texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Written beside the target and moved over it only once closed, so a failed write leaves
        // an existing image intact.
        var temp = full + ".tmp";
        using (var file = File.Create(temp)) Write(texture, file);
        File.Move(temp, full, overwrite: true);
    }

    public static byte[] Encode(Texture2D texture)
    {
        using var ms = new MemoryStream();
        Write(texture, ms);
        return ms.ToArray();
    }

    public static void Write(Texture2D texture, Stream output)
    {
        int w = texture.width, h = texture.height;
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);

        var header = new byte[13];
        WriteBE(header, 0, (uint)w);
        WriteBE(header, 4, (uint)h);
        header[8] = 8;    // bits per channel
        header[9] = 6;    // RGBA
        WriteChunk(output, "IHDR", header);

        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw is read, since that flushes the last compressed bytes;
            // leaveOpen keeps raw usable afterwards.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                // One filter byte, then four bytes per pixel: a width of 2 needs 9 bytes. The
                // buffer is reused for each row.
                var row = new byte[1 + w * 4];
                var px = texture.pixels;
                for (int y = 0; y < h; y++)
                {
                    row[0] = 0;   // no filter
                    for (int x = 0; x < w; x++)
                    {
                        var c = px[y * w + x];
                        int o = 1 + x * 4;
                        row[o] = c.r; row[o + 1] = c.g; row[o + 2] = c.b; row[o + 3] = c.a;
                    }
                    z.Write(row);
                }
            }
            WriteChunk(output, "IDAT", raw.ToArray());
        }
        WriteChunk(output, "IEND", []);
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBE(len, 0, (uint)data.Length);
        output.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length. The running value passes from one
        // call to the next and is inverted only at the end.
        uint crc = Crc(0xFFFFFFFFu, typeBytes);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        var crcBytes = new byte[4];
        WriteBE(crcBytes, 0, crc);
        output.Write(crcBytes);
    }

    private static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Precomputes the CRC step for each byte value, low bit first, so Crc needs one lookup per
    /// byte instead of eight shifts.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// PNG integers are big-endian: 258 is stored as 0, 0, 1, 2.
    /// </summary>
    private static void WriteBE(byte[] buffer, int offset, uint value)
    {
        buffer[offset] = (byte)(value >> 24);
        buffer[offset + 1] = (byte)(value >> 16);
        buffer[offset + 2] = (byte)(value >> 8);
        buffer[offset + 3] = (byte)value;
    }
}
