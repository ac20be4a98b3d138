using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Gameplay.Hud;

// Shows the kept level's objective across the top of the screen for a few seconds after it starts.
public sealed class ObjectiveBanner : Behaviour
{
    public const float DefaultShowSeconds = 4.5f;

    public GamePlayController? controller;   // scene setting
    public GameObject? banner;               // scene setting, starts hidden
    public Text? label;                      // scene setting
    public float showSeconds = DefaultShowSeconds;

    private bool shown;

    public bool hasShown => shown;

    protected override void Update()
    {
        // The controller picks the level in its own start, which may run after ours.
        if (shown || controller == null) return;
        var info = controller!.SelectedLevelInfo;
        if (info == null) return;
        shown = true;
        if (info.ObjectiveText.Length == 0) return;
        if (label != null) label.text = info.ObjectiveText;
        ObjectSwitch.Set(banner, true);
        Invoke(nameof(Hide), showSeconds);
    }

    public void Hide()
    {
        ObjectSwitch.Set(banner, false);
    }
}
