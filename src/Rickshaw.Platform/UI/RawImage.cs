using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.UI;

// A texture shown as it is: a downloaded picture or a camera's render texture (the minimap).
// A render texture wins over a texture when both are set.
public sealed class RawImage : Graphic
{
    public Texture2D? texture;
    public RenderTexture? renderTexture;
    // The part of the texture shown, in 0..1 texture coordinates (y up from the bottom).
    public Rect uvRect = new(0f, 0f, 1f, 1f);
    // Drawn as a disc inscribed in the rectangle, for a round minimap.
    public bool circular;
}
