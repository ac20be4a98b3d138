using System.Globalization;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Gameplay.TenLevel;

// Shows the number of the ten-level level being played, counted from one, and where it goes.
public sealed class TenLevelLabel : Behaviour
{
    public Text? label;                          // scene setting
    public Text? destinationLabel;               // scene setting
    public List<string> destinations = new();    // scene setting, by level number

    protected override void Start()
    {
        int level = PlayerPositionManager.currentLevel;
        if (label != null) label.text = "LEVEL " + (level + 1).ToString(CultureInfo.InvariantCulture);
        if (destinationLabel == null) return;
        // Past the last level there is nowhere to go; the tag stays hidden.
        bool known = level >= 0 && level < destinations.Count;
        destinationLabel!.text = known ? destinations[level] : "";
        if (destinationLabel.transform.parent != null) destinationLabel.transform.parent.gameObject.SetActive(known);
    }
}
