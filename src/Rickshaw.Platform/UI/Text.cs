using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.UI;

// A text label.
public class Text : Behaviour
{
    public string text = "";
    public int fontSize = 28;
    public Color color = Color.white;
}
