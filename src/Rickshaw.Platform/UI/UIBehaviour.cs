using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.UI;

// A UI component with the placement the layout pass worked out for it this frame.
public abstract class UIBehaviour : Behaviour
{
    // Screen pixels, origin at the top left of the window.
    internal Rect screenRect;
    // Pixels per canvas unit, including the objects' scale.
    internal float screenScale = 1f;
    // Degrees about the pivot, clockwise on screen; drawing only.
    internal float screenRotation;
    internal System.Numerics.Vector2 pivotOnScreen;
    internal float groupAlpha = 1f;
    internal bool groupInteractable = true;
    internal bool groupBlocksRaycasts = true;
    internal bool clipped;
    internal Rect clipRect;
    internal Canvas? canvas;
    internal Selectable? handler;
    internal int laidOutFrame = -1;

    // The placement on screen in pixels, origin at the top left; valid after the frame's layout.
    public Rect screenRectangle => screenRect;

    internal bool VisibleAt(System.Numerics.Vector2 p) => screenRect.Contains(p) && (!clipped || clipRect.Contains(p));
}

