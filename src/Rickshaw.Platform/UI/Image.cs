using System.Numerics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.UI;

// A picture, or a plain colour panel when it has no sprite. Panels drawn by code can have round
// corners and a drop shadow; sprites can be nine-sliced or filled (a bar, or a pie for timers and
// round masks).
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }

    public Texture2D? sprite;
    public Type type = Type.Simple;
    // Nine-slice borders in sprite pixels: left, bottom, right, top.
    public Vector4 border;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public float fillAmount = 1f;
    // Horizontal: from the left (else the right). Vertical: from the bottom. Radial: from the top, clockwise.
    public bool fillClockwise = true;
    public bool fillFromStart = true;
    // Canvas units; round corners for panels and buttons without a sprite.
    public float cornerRadius;
    public bool preserveAspect;
    // A soft darker copy drawn below and to the right, for raised buttons.
    public bool shadow;
    public Vector2 shadowOffset = new(0f, -6f);
    public Color shadowColor = new(0f, 0f, 0f, 0.28f);
    // An outline around rounded panels, in canvas units (0 for none).
    public float outlineWidth;
    public Color outlineColor = new(1f, 1f, 1f, 0.9f);
}
