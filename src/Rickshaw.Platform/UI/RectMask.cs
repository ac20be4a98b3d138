using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.UI;

// Clips the object's children to its rectangle, for drawing and for pointer presses.
public sealed class RectMask : Behaviour
{
}
