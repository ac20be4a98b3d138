using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.UI;

// The tints a widget puts on its target graphic in each state.
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color disabledColor;
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(1.08f, 1.08f, 1.08f, 1f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        disabledColor = new Color(0.62f, 0.62f, 0.62f, 0.6f),
        fadeDuration = 0.08f,
    };
}
