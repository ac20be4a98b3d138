using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Gameplay.Results;

// A round medal in its metal's colour with an optional name under it; hidden when there is none.
public sealed class MedalBadge : Behaviour
{
    public Image? disc;    // scene setting
    public Text? label;    // scene setting, may be empty

    public static readonly Color BronzeColor = Color.Hex(0xCD7F3A);
    public static readonly Color SilverColor = Color.Hex(0xC3CBD6);
    public static readonly Color GoldColor = Color.Hex(0xFFC629);

    public Medal Shown { get; private set; }

    public void Show(Medal medal)
    {
        Shown = medal;
        gameObject.SetActive(medal != Medal.None);
        if (medal == Medal.None) return;
        if (disc != null) disc!.color = ColorOf(medal);
        if (label != null) label!.text = NameOf(medal);
    }

    public static Color ColorOf(Medal medal) => medal switch
    {
        Medal.Gold => GoldColor,
        Medal.Silver => SilverColor,
        _ => BronzeColor,
    };

    public static string NameOf(Medal medal) => medal switch
    {
        Medal.Gold => "GOLD",
        Medal.Silver => "SILVER",
        Medal.Bronze => "BRONZE",
        _ => "",
    };
}
