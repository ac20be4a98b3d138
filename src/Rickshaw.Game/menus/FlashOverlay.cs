using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Menus;

// A black-out that dismisses itself: shown, it fades away and hides again, unless the loading
// spinner is up, when it stays to cover the load.
public sealed class FlashOverlay : Behaviour
{
    public GameObject? holdWhileActive;    // scene setting: the loading spinner
    public float seconds = 0.45f;          // scene setting

    private CanvasGroup? group;
    private float t;

    protected override void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    protected override void OnEnable()
    {
        t = 0f;
        if (group != null)
        {
            group!.alpha = 1f;
            group.blocksRaycasts = holdWhileActive != null && holdWhileActive!.activeInHierarchy;
        }
    }

    protected override void Update()
    {
        bool holding = holdWhileActive != null && holdWhileActive!.activeInHierarchy;
        // A flash is only a look; while it covers a load it also keeps presses off the menu.
        if (group != null) group.blocksRaycasts = holding;
        if (holding)
        {
            if (group != null) group.alpha = 1f;
            return;
        }
        t += Time.unscaledDeltaTime;
        if (group != null) group.alpha = Math.Clamp(1f - t / seconds, 0f, 1f);
        if (t >= seconds) gameObject.SetActive(false);
    }
}
