using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Gameplay.Hud;

// A camera flash: a white cover that fades in real time after it is shown, then hides itself.
public sealed class FlashFade : Behaviour
{
    public Image? cover;           // scene setting
    public float seconds = 0.4f;   // scene setting

    private float left;

    protected override void OnEnable()
    {
        left = seconds;
    }

    protected override void Update()
    {
        left -= Time.unscaledDeltaTime;
        if (cover != null)
        {
            var c = cover!.color;
            c.a = left > 0f ? left / seconds : 0f;
            cover.color = c;
        }
        if (left <= 0f) gameObject.SetActive(false);
    }
}
