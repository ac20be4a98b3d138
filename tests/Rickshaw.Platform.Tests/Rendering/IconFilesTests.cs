/*
 * Checks the icon containers built by IconFiles by reading their bytes back by hand, without help
 * from the code under test. Picture paints test images, IconFiles packs them, and each test then
 * walks the container from its header through its entries. AssertSamePixels decodes each embedded
 * PNG with StbImageSharp and compares it with the source. The last tests cover inputs that must be
 * refused with an ArgumentException.
 */
using System.Buffers.Binary;
using Rickshaw.Platform.Rendering;
using StbImageSharp;

namespace Rickshaw.Platform.Tests.Rendering;

public sealed class IconFilesTests
{
    // A picture whose pixels say where they are and how big it is, so a mixed-up entry shows.
    private static Texture2D Picture(int size)
    {
        // Blue carries the size modulo 251, so 256 gives 5 and 512 gives 10, while alpha stays
        // within 128 to 255.
        var t = new Texture2D(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, new Color32((byte)(x * 255 / size), (byte)(y * 255 / size), (byte)(size % 251), (byte)(128 + (x + y) % 128)));
        return t;
    }

    private static void AssertSamePixels(Texture2D expected, ReadOnlySpan<byte> png)
    {
        var image = ImageResult.FromMemory(png.ToArray(), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((expected.width, expected.height), (image.Width, image.Height));
        // Pixel i of the texture must match bytes 4i to 4i+3 of the decoded image, which also pins
        // the row order.
        for (int i = 0; i < expected.pixels.Length; i++)
        {
            var p = expected.pixels[i];
            Assert.Equal((p.r, p.g, p.b, p.a), (image.Data[i * 4], image.Data[i * 4 + 1], image.Data[i * 4 + 2], image.Data[i * 4 + 3]));
        }
    }

    [Fact]
    public void An_ico_lists_each_picture_and_holds_it_as_a_png()
    {
        int[] sizes = [16, 48, 256];
        var pictures = sizes.Select(Picture).ToArray();
        var ico = IconFiles.Ico(pictures);

        Assert.Equal((0, 1, sizes.Length), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)), (int)BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        // The first picture starts right after the 6-byte header and the 16-byte entries: 6 + 16 *
        // 3 = 54. Each later one must start where the one before it ended.
        int expectedOffset = 6 + 16 * sizes.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // 256 does not fit its byte and is written as 0.
            Assert.Equal(sizes[i] % 256, entry[0]);
            Assert.Equal(sizes[i] % 256, entry[1]);
            Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(entry[4..]));
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(expectedOffset, offset);
            AssertSamePixels(pictures[i], ico.AsSpan(offset, length));
            expectedOffset += length;
        }
        // The running offset has now passed the last picture, so a mismatch means stray or missing
        // bytes at the end.
        Assert.Equal(ico.Length, expectedOffset);
    }

    [Fact]
    public void An_icns_holds_each_size_under_its_type_with_lengths_that_add_up()
    {
        var expectedTypes = new Dictionary<int, string> { [16] = "icp4", [32] = "icp5", [128] = "ic07", [512] = "ic09", [1024] = "ic10" };
        var pictures = expectedTypes.Keys.Select(Picture).ToArray();
        var icns = IconFiles.Icns(pictures);

        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        // Entries start after the 4-byte tag and the 4-byte total length.
        int at = 8;
        foreach (var picture in pictures)
        {
            Assert.Equal(expectedTypes[picture.width], System.Text.Encoding.ASCII.GetString(icns, at, 4));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            // An entry's length counts its own 8 bytes of type and length, so the PNG is length -
            // 8 bytes long, yet the walk moves on by the full length.
            AssertSamePixels(picture, icns.AsSpan(at + 8, length - 8));
            at += length;
        }
        Assert.Equal(icns.Length, at);
    }

    /// <summary>
    /// Each format is given no pictures, a size it has no place for, and one size twice. 32 and 128
    /// are not at fault there, only their repetition.
    /// </summary>
    public static TheoryData<string, int[]> Refused => new()
    {
        { "ico", [] },
        { "ico", [512] },
        { "ico", [32, 32] },
        { "icns", [] },
        { "icns", [48] },
        { "icns", [128, 128] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Pictures_a_format_cannot_hold_are_refused(string format, int[] sizes)
    {
        var pictures = sizes.Select(Picture).ToArray();
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(() => format == "ico" ? IconFiles.Ico(pictures) : IconFiles.Icns(pictures));
    }

    [Fact]
    public void A_picture_that_is_not_square_is_refused()
    {
        var wide = new Texture2D(32, 16);
        Assert.Throws<ArgumentException>(() => IconFiles.Ico([wide]));
        Assert.Throws<ArgumentException>(() => IconFiles.Icns([wide]));
    }
}
