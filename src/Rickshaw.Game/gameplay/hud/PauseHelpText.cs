using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Gameplay.Hud;

// The pause panel's paragraph on how to play the kept level, filled in each time the panel opens.
// The free ride has no level, so it shows its own paragraph.
public sealed class PauseHelpText : Behaviour
{
    public GamePlayController? controller;   // scene setting
    public string noLevelText = "";          // scene setting

    protected override void OnEnable()
    {
        var label = GetComponent<Text>();
        if (label == null || controller == null) return;
        var info = controller!.SelectedLevelInfo;
        label!.text = info != null ? info.LevelHelpText : noLevelText;
    }
}
