using System.Globalization;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Gameplay.TenLevel;

// Shows the number of the ten-level level being played, counted from one.
public sealed class TenLevelLabel : Behaviour
{
    public Text? label;   // scene setting

    protected override void Start()
    {
        if (label != null) label!.text = "LEVEL " + (PlayerPositionManager.currentLevel + 1).ToString(CultureInfo.InvariantCulture);
    }
}
