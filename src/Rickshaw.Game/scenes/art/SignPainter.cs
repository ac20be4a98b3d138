/*
 * Draws two kinds of sign, each on a new ShapeCanvas handed back to the caller. Shapes go down
 * back to front, a soft shadow first and the crisp layers after it, so the order of the calls
 * decides what stays visible. The softness set on a canvas holds until it is changed, which is why
 * it returns to 1 after the shadow.
 */
using System.Numerics;
using Color = Rickshaw.Platform.Rendering.Color;

namespace Rickshaw.Game.Scenes.Art;

// Road and shop signs on transparent backgrounds, for boards and poles.
internal static class SignPainter
{
    public static readonly string[] ShopWords = ["CHAI", "FRUITS", "SWEETS"];
    /// <summary>
    /// Kept by hand, so it must change together with ShopWords and Boards, which ShopSign reads
    /// with one shared index.
    /// </summary>
    public const int WordCount = 3;
    private static readonly Color[] Boards = [Color.Hex(0x2E86DE), Color.Hex(0x27AE60), Color.Hex(0xE84393)];

    public static ShapeCanvas RoadSign()
    {
        var c = new ShapeCanvas(256, 256);
        Vector2[] tri = [new(128, 22), new(238, 214), new(18, 214)];
        c.softness = 6f;
        c.Polygon([new(128, 30), new(238, 222), new(18, 222)], new Color(0, 0, 0, 0.3f), 14f);
        c.softness = 1f;
        c.Polygon(tri, Color.Hex(0xFAFAFA), 16f);
        c.Polygon(tri, Color.Hex(0xE53935), 12f);
        c.Polygon([new(128, 66), new(204, 196), new(52, 196)], Color.Hex(0xFFFFFF), 6f);
        // Attention mark.
        c.Polygon([new(118, 98), new(138, 98), new(133, 158), new(123, 158)], Color.Hex(0x222222), 4f);
        c.Circle(128, 178, 10, Color.Hex(0x222222));
        return c;
    }

    public static ShapeCanvas ShopSign(int variant)
    {
        // The second remainder handles negatives: -1 stays -1, plus 3 is 2, the last word. A
        // variant of 3 gives 0.
        variant = ((variant % ShopWords.Length) + ShopWords.Length) % ShopWords.Length;
        var c = new ShapeCanvas(256, 128);
        var board = Boards[variant];
        c.softness = 5f;
        c.RoundedRect(6, 40, 244, 84, 12, new Color(0, 0, 0, 0.3f));
        c.softness = 1f;
        // Striped awning over the board.
        for (int i = 0; i < 8; i++)
        {
            var stripe = i % 2 == 0 ? Color.Hex(0xFFFFFF) : Color.Hex(0xF25C54);
            // Stripes 32 wide at a step of 31 overlap by one pixel, so no gap shows between them.
            c.RoundedRect(4 + i * 31, 4, 32, 26, 0, stripe);
            c.Circle(4 + i * 31 + 16, 30, 16, stripe);
        }
        c.RoundedRect(4, 2, 248, 6, 3, Color.Hex(0xC0392B));
        c.RoundedRect(4, 46, 248, 76, 12, Color.Hex(0x8B5A2B));
        c.RoundedRect(10, 52, 236, 64, 8, Color.Lerp(board, Color.white, 0.2f), board);
        string word = ShopWords[variant];
        const float dot = 6f;
        float w = PixelFont.Measure(word, dot);
        // Centres the word on x 128 and starts it 21 pixels above y 84, the board's middle.
        float x = 128 - w / 2, y = 84 - 3.5f * dot;
        PixelFont.Draw(c, word, x + 2, y + 3, dot, new Color(0, 0, 0, 0.3f));
        PixelFont.Draw(c, word, x, y, dot, Color.Hex(0xFFF5C2));
        c.Circle(26, 84, 7, Color.Hex(0xFFD23F));
        c.Circle(230, 84, 7, Color.Hex(0xFFD23F));
        return c;
    }
}
