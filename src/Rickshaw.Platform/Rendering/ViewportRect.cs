/*
 * Holds a rectangle as four floats stored as given; Clamped returns a clipped copy and leaves the
 * original unchanged.
 */
namespace Rickshaw.Platform.Rendering;

// A camera's part of its target, in 0..1 from the bottom-left corner.
public struct ViewportRect : IEquatable<ViewportRect>
{
    public float x, y, width, height;

    public ViewportRect(float x, float y, float width, float height)
    {
        this.x = x; this.y = y; this.width = width; this.height = height;
    }

    public static ViewportRect Full => new(0f, 0f, 1f, 1f);

    // Clipped to 0..1 so a bad setting never draws outside the target.
    public readonly ViewportRect Clamped()
    {
        float x0 = Math.Clamp(x, 0f, 1f), y0 = Math.Clamp(y, 0f, 1f);
        // The far edge is clipped, not the size: x -0.25 with width 0.5 gives edges 0 and 0.25, so
        // width 0.25.
        float x1 = Math.Clamp(x + width, 0f, 1f), y1 = Math.Clamp(y + height, 0f, 1f);
        // A negative width puts x1 below x0; the size then becomes 0.
        return new ViewportRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>
    /// Exact float comparison, without tolerance; the operators and the object overload end here.
    /// </summary>
    public readonly bool Equals(ViewportRect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is ViewportRect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(ViewportRect a, ViewportRect b) => a.Equals(b);
    public static bool operator !=(ViewportRect a, ViewportRect b) => !a.Equals(b);
}
