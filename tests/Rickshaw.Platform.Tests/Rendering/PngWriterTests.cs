/*
 * Encodes a small texture with PngWriter and takes the file apart by hand, so that an error in the
 * writer is not hidden by a tolerant decoder. The test walks the chunks with ReadBE, checks each
 * checksum with its own Crc, gathers the image data and then unpacks it to compare the pixels.
 */
using System.IO.Compression;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.Tests.Rendering;

public sealed class PngWriterTests
{
    private static uint ReadBE(byte[] b, int o) => (uint)(b[o] << 24 | b[o + 1] << 16 | b[o + 2] << 8 | b[o + 3]);

    /// <summary>
    /// Works bit by bit without a table, as a separate check on the writer's checksums.
    /// </summary>
    private static uint Crc(byte[] data, int offset, int count)
    {
        uint crc = 0xFFFFFFFFu;
        for (int i = offset; i < offset + count; i++)
        {
            crc ^= data[i];
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc ^ 0xFFFFFFFFu;
    }

    [Fact]
    public void Encoded_file_reads_back_to_the_same_pixels_with_valid_chunks()
    {
        var tex = new Texture2D(5, 3);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 5; x++) tex.SetPixel(x, y, new Color32((byte)(x * 50), (byte)(y * 100), 7, (byte)(255 - x)));

        var png = PngWriter.Encode(tex);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var idat = new MemoryStream();
        var types = new List<string>();
        for (int o = 8; o < png.Length;)
        {
            int len = (int)ReadBE(png, o);
            string type = System.Text.Encoding.ASCII.GetString(png, o + 4, 4);
            types.Add(type);
            // The checksum covers the 4 type bytes and the data but not the length, hence o + 4
            // and len + 4.
            Assert.Equal(Crc(png, o + 4, len + 4), ReadBE(png, o + 8 + len));
            if (type == "IHDR") Assert.Equal((5u, 3u, (byte)8, (byte)6), (ReadBE(png, o + 8), ReadBE(png, o + 12), png[o + 16], png[o + 17]));
            if (type == "IDAT") idat.Write(png, o + 8, len);
            // The 12 bytes besides the data are length, type and checksum, 4 each.
            o += 12 + len;
        }
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, types);

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        Assert.Equal(3 * (1 + 5 * 4), rows.Length);
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 5; x++)
            {
                // A row is one filter byte and 5 * 4 colour bytes, 21 in all, so pixel (2, 1)
                // starts at 21 + 1 + 8 = 30. The bytes are compared without undoing a filter, so
                // rows must be stored unfiltered.
                int o = y * 21 + 1 + x * 4;
                var p = tex.GetPixel(x, y);
                Assert.Equal((p.r, p.g, p.b, p.a), (rows[o], rows[o + 1], rows[o + 2], rows[o + 3]));
            }
    }
}
