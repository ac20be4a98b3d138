using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.UI;

// The root of a UI tree. It lays out a reference canvas (1280 by 720) scaled to the window,
// matching width and height half and half, so the layout keeps its shape on any aspect.
// Canvases draw in sortingOrder, the higher on top; within a canvas, in hierarchy order.
public sealed class Canvas : UIBehaviour
{
    public int sortingOrder;
    public Vector2 referenceResolution = new(1280f, 720f);
    // 0 matches the width, 1 the height; in between blends them logarithmically.
    public float matchWidthOrHeight = 0.5f;

    internal int registrationOrder;

    // Pixels per canvas unit at the current window size; valid after the frame's layout.
    public float scaleFactor { get; internal set; } = 1f;

    // The canvas size in canvas units at the current window size.
    public Vector2 size { get; internal set; }

    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f) return 1f;
        float logW = MathF.Log2(screen.X / reference.X);
        float logH = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }

    internal override void OnEngineActivate() => UISystem.Of(Engine.Current)?.Register(this);

    internal override void OnEngineDeactivate() => UISystem.Of(Engine.Current)?.Unregister(this);

    internal override void OnEngineDestroy() => UISystem.Of(Engine.Current)?.Unregister(this);
}
