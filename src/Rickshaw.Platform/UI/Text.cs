using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.UI;

// A label. Lines wrap at the rectangle's width (words first) and break at '\n'; best fit shrinks
// the size until the text fits the rectangle.
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 28;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool bold;
    public bool outline;
    public Color outlineColor = new(0f, 0f, 0f, 0.75f);
    // Canvas units.
    public float outlineWidth = 2f;
    public bool wrap = true;
    public bool bestFit;
    public int minFontSize = 10;
    public float lineSpacing = 1f;

    internal readonly TextLayout layout = new();

    public Text() => raycastTarget = false;

    // The size of the text on one unwrapped pass, in canvas units, with the current metrics.
    public float preferredWidth => TextLayout.Width(text, 0, text.Length, fontSize, bold, UISystem.MetricsFor(this));
    public float preferredHeight
    {
        get
        {
            var m = UISystem.MetricsFor(this);
            layout.Update(this, float.MaxValue, float.MaxValue, m);
            return layout.lineCount * m.LineHeight(fontSize) * lineSpacing;
        }
    }

    // The font size the text is drawn at after best fit, valid after the frame's layout.
    public int renderedFontSize => layout.fontSize;
}
