using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.UI;

// A picture or a plain coloured rectangle.
public class Image : Behaviour
{
    public Texture2D? sprite;
    public Color color = Color.white;
    public float fillAmount = 1f;
}
