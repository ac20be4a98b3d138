using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Gameplay;

// The level-complete card's time line: this run, the best before it or "New best!", and the medal.
public sealed class CompleteResult : Behaviour
{
    public const string NewBestText = "New best!";

    public GamePlayController? controller;   // scene setting
    public Text? timeText;                   // scene setting
    public Text? bestText;                   // scene setting
    public MedalBadge? medal;                // scene setting
    public Color bestColor = Color.Hex(0x23304A);      // scene setting
    public Color newBestColor = Color.Hex(0x2F8DF5);   // scene setting

    protected override void OnEnable()
    {
        if (controller == null) return;
        var result = controller!.Result;
        bool timed = result.Seconds > 0f;
        if (timeText != null) timeText!.text = timed ? "TIME " + RunTimeText.Format(result.Seconds) : "";
        if (bestText != null)
        {
            bestText!.text = result.NewBest ? NewBestText
                : result.HasPreviousBest ? "BEST " + RunTimeText.Format(result.PreviousBest) : "";
            bestText.color = result.NewBest ? newBestColor : bestColor;
        }
        if (medal != null) medal!.Show(result.Medal);
    }
}
