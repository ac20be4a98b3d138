/*
 * Renders the sheet of all art, saves it as a PNG in the temp folder and reads the header back to
 * compare its size with the sheet's.
 */
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Tests.Art;

public sealed class ArtSheetTests
{
    [Fact]
    public void Sheet_of_all_art_saves_as_a_png()
    {
        var sheet = ArtSheet.Render();
        var path = Path.Combine(Path.GetTempPath(), "rickshaw-art-sheet.png");
        PngWriter.Save(sheet, path);
        var bytes = File.ReadAllBytes(path);
        // The first four of the eight signature bytes that open a PNG file.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes[..4]);
        // Width and height sit big-endian in the header chunk.
        Assert.Equal(sheet.width, (bytes[16] << 24) | (bytes[17] << 16) | (bytes[18] << 8) | bytes[19]);
        Assert.Equal(sheet.height, (bytes[20] << 24) | (bytes[21] << 16) | (bytes[22] << 8) | bytes[23]);
    }
}
