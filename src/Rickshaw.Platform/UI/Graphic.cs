using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.UI;

// Something the UI draws. A graphic with raycastTarget takes pointer presses over its rectangle:
// they go to the nearest widget among its parents, or stop there when it belongs to none.
public abstract class Graphic : UIBehaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    // The widget's state tint, faded by the UI system; multiplies color when drawn.
    internal Color tint = Color.white;
    internal Color tintFrom = Color.white;
    internal Color tintTo = Color.white;
    internal float tintFade = 1f;

    // The colour the backend draws with: colour, state tint and the canvas groups' alpha.
    public Color drawColor
    {
        get
        {
            var c = color * tint;
            c.a *= groupAlpha;
            return c;
        }
    }

    internal void SetTint(Color target, float fadeSeconds)
    {
        if (target == tintTo) return;
        tintFrom = tint;
        tintTo = target;
        tintFade = fadeSeconds <= 0f ? 1f : 0f;
        if (fadeSeconds <= 0f) tint = target;
    }

    internal void AdvanceTint(float dt, float fadeSeconds)
    {
        if (tintFade >= 1f) return;
        tintFade = fadeSeconds <= 0f ? 1f : MathF.Min(1f, tintFade + dt / fadeSeconds);
        tint = Color.Lerp(tintFrom, tintTo, tintFade);
    }
}
