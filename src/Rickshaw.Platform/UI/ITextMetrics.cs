namespace Rickshaw.Platform.UI;

// Sizes of text in canvas units, for wrapping and alignment. The backend supplies real font
// metrics; headless runs use a fixed-advance estimate.
public interface ITextMetrics
{
    float Advance(char c, float fontSize, bool bold);
    float LineHeight(float fontSize);
}
