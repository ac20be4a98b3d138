/*
 * Breaks a string into lines by adding up character advances, and keeps the result as parallel
 * arrays of start, length and width into that string. Update compares its inputs with those of the
 * last call, and on a difference runs Break once per candidate font size until the size is
 * accepted. Break hands each finished line to AddLine, which trims, measures and stores it.
 */
namespace Rickshaw.Platform.UI;

// The lines of one text at its current size and width, worked out again only when the text,
// its size, its box or the metrics change.
internal sealed class TextLayout
{
    /// <summary>
    /// The three arrays share an index; only the first lineCount entries belong to the current
    /// text.
    /// </summary>
    public int[] lineStart = new int[4];
    public int[] lineLength = new int[4];
    public float[] lineWidth = new float[4];
    public int lineCount;
    public int fontSize;

    /// <summary>
    /// Null until the first Update, which therefore cannot match, as a null text is turned into ""
    /// before the comparison.
    /// </summary>
    private string? cachedText;
    private int cachedSize = -1, cachedMin = -1;
    private float cachedWidth = -1f, cachedHeight = -1f, cachedSpacing;
    private bool cachedBold, cachedWrap, cachedBestFit;
    private ITextMetrics? cachedMetrics;

    /// <summary>
    /// The lines belong to the latest caller: Text.preferredHeight passes an unlimited box, so the
    /// next layout pass breaks the text again.
    /// </summary>
    public void Update(Text t, float width, float height, ITextMetrics metrics)
    {
        var s = t.text ?? "";
        if (ReferenceEquals(s, cachedText) && t.fontSize == cachedSize && width == cachedWidth && height == cachedHeight
            && t.bold == cachedBold && t.wrap == cachedWrap && t.bestFit == cachedBestFit && t.minFontSize == cachedMin
            && t.lineSpacing == cachedSpacing && ReferenceEquals(metrics, cachedMetrics)) return;
        cachedText = s; cachedSize = t.fontSize; cachedWidth = width; cachedHeight = height; cachedBold = t.bold;
        cachedWrap = t.wrap; cachedBestFit = t.bestFit; cachedMin = t.minFontSize; cachedSpacing = t.lineSpacing;
        cachedMetrics = metrics;

        int size = Math.Max(1, t.fontSize);
        // A minimum above the size is lowered to it, so best fit then never shrinks.
        int min = Math.Clamp(t.minFontSize, 1, size);
        while (true)
        {
            // With wrapping off lines break only at '\n', but the real width still decides whether
            // they fit.
            bool fits = Break(s, size, t.bold, t.wrap ? width : float.MaxValue, metrics, width);
            float total = lineCount * metrics.LineHeight(size) * t.lineSpacing;
            // At the minimum the size is accepted even if the text overflows.
            if (!t.bestFit || size <= min || (fits && total <= height + 0.01f)) break;
            size--;
        }
        fontSize = size;
    }

    // Splits into lines; returns whether every line fits the width.
    private bool Break(string s, int size, bool bold, float wrapWidth, ITextMetrics m, float boxWidth)
    {
        lineCount = 0;
        bool fits = true;
        int start = 0, lastSpace = -1;
        float w = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\n')
            {
                // AddLine must run even when an earlier line was too wide; &= evaluates it
                // regardless, where && would drop lines.
                fits &= AddLine(s, start, i - start, size, bold, m, boxWidth);
                start = i + 1; lastSpace = -1; w = 0f;
                continue;
            }
            float adv = m.Advance(c, size, bold);
            // i > start puts at least one character on each wrapped line, however narrow the box.
            // A space never forces a wrap; it hangs past the edge and AddLine trims it.
            if (w + adv > wrapWidth + 0.01f && i > start && c != ' ')
            {
                // With advances of 10 and a width of 40, "ab cd" overflows at 'd': "ab" is stored,
                // start moves to 'c' and w restarts at 10. Without a usable space the word is cut
                // at i.
                int end = lastSpace > start ? lastSpace : i;
                fits &= AddLine(s, start, end - start, size, bold, m, boxWidth);
                start = lastSpace > start ? lastSpace + 1 : i;
                lastSpace = -1;
                w = Width(s, start, i - start, size, bold, m);
            }
            if (c == ' ') lastSpace = i;
            w += adv;
        }
        // Added unconditionally, so empty text has one line and "a\n" has two.
        fits &= AddLine(s, start, s.Length - start, size, bold, m, boxWidth);
        return fits;
    }

    private bool AddLine(string s, int start, int length, int size, bool bold, ITextMetrics m, float boxWidth)
    {
        // Trailing spaces do not count towards alignment.
        while (length > 0 && s[start + length - 1] == ' ') length--;
        if (lineCount == lineStart.Length)
        {
            Array.Resize(ref lineStart, lineCount * 2);
            Array.Resize(ref lineLength, lineCount * 2);
            Array.Resize(ref lineWidth, lineCount * 2);
        }
        float w = Width(s, start, length, size, bold, m);
        lineStart[lineCount] = start;
        lineLength[lineCount] = length;
        lineWidth[lineCount] = w;
        lineCount++;
        return w <= boxWidth + 0.01f;
    }

    public static float Width(string s, int start, int length, float size, bool bold, ITextMetrics m)
    {
        float w = 0f;
        for (int i = start; i < start + length; i++) w += m.Advance(s[i], size, bold);
        return w;
    }
}
