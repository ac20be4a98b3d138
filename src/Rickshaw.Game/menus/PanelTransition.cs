using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Menus;

// Brings a panel in each time it is shown: it fades up and slides from an offset into place,
// with a slight overshoot. Runs on real time, so a paused or slowed game still animates.
public sealed class PanelTransition : Behaviour
{
    public Vector2 from = new(0f, -60f);    // scene setting: start offset, canvas units
    public float seconds = 0.28f;           // scene setting
    public float startScale = 0.96f;        // scene setting

    private CanvasGroup? group;
    private float t = 1f;

    public bool isPlaying => t < 1f;

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    protected override void OnEnable()
    {
        t = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        if (t >= 1f) return;
        t = seconds > 0f ? MathF.Min(1f, t + Time.unscaledDeltaTime / seconds) : 1f;
        Apply(t);
    }

    protected override void OnDisable()
    {
        t = 1f;
        Apply(1f);
    }

    private void Apply(float k)
    {
        // Ease out with a small overshoot (back easing).
        const float c = 1.3f;
        float u = k - 1f;
        float e = 1f + (c + 1f) * u * u * u + c * u * u;
        var offset = from * (1f - e);
        transform.localPosition = new Vector3(offset.X, offset.Y, 0f);
        float s = startScale + (1f - startScale) * e;
        transform.localScale = new Vector3(s, s, 1f);
        if (group != null) group.alpha = Math.Clamp(k * 1.6f, 0f, 1f);
    }
}
