using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.UI;

// Shows a texture as it is: a downloaded picture or a camera's render texture.
public class RawImage : Behaviour
{
    public object? texture;   // Texture2D or RenderTexture
}
