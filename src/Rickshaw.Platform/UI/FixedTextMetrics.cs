namespace Rickshaw.Platform.UI;

// A headless estimate: every character is 0.55 of the size wide (0.6 bold), spaces 0.3.
public sealed class FixedTextMetrics : ITextMetrics
{
    public static readonly FixedTextMetrics Instance = new();

    public float Advance(char c, float fontSize, bool bold)
        => c == ' ' ? fontSize * 0.3f : fontSize * (bold ? 0.6f : 0.55f);

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
