/*
 * Holds letter shapes as text bitmaps and paints words onto a ShapeCanvas: Draw looks up each
 * character's rows and puts one small rounded square on the canvas per '#'. Measure uses the same
 * step of six dots a character, so its width matches what Draw lays out.
 */
using Color = Rickshaw.Platform.Rendering.Color;

namespace Rickshaw.Game.Scenes.Art;

// A tiny 5 by 7 capital font for painted signs, drawn as rounded dots so it stays smooth.
internal static class PixelFont
{
    /// <summary>
    /// Seven rows of five characters per glyph; Draw indexes exactly that many, so a shorter row
    /// would throw.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['C'] = [".####", "#....", "#....", "#....", "#....", "#....", ".####"],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####"],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#"],
        ['!'] = ["..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.."],
    };

    // Width in pixels of a word at a dot size.
    public static float Measure(string text, float dot) => text.Length * 6 * dot - dot;

    public static void Draw(ShapeCanvas c, string text, float x, float y, float dot, Color color)
    {
        for (int i = 0; i < text.Length; i++)
        {
            // A character without a glyph, such as a space or a small letter, is left blank but
            // still takes its step, in line with Measure.
            if (!Glyphs.TryGetValue(text[i], out var rows)) continue;
            float gx = x + i * 6 * dot;
            // The extra 0.6 pixel makes neighbouring dots overlap, so no seam shows between their
            // soft edges.
            for (int r = 0; r < 7; r++)
                for (int k = 0; k < 5; k++)
                    if (rows[r][k] == '#')
                        c.RoundedRect(gx + k * dot, y + r * dot, dot + 0.6f, dot + 0.6f, dot * 0.3f, color);
        }
    }
}
