using Rickshaw.Game.Gameplay.Ghosts;
using Rickshaw.Game.Gameplay.Hud;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Gameplay.Results;

// The level-complete card's time line: this run, the best before it or "New best!", the medal, the
// difference to the ghost raced, and "Race your best" when there is a ghost to race.
public sealed class CompleteResult : Behaviour
{
    public const string NewBestText = "New best!";

    public GamePlayController? controller;   // scene setting
    public Text? timeText;                   // scene setting
    public Text? bestText;                   // scene setting
    public MedalBadge? medal;                // scene setting
    public Color bestColor = Color.Hex(0x23304A);      // scene setting
    public Color newBestColor = Color.Hex(0x2F8DF5);   // scene setting
    public Text? ghostText;                  // scene setting
    public GhostRun? ghost;                  // scene setting: the ghost this run raced, if any
    public Color ahead = Color.green;                  // scene setting
    public Color behind = new(1f, 0.55f, 0.1f, 1f);    // scene setting
    public GameObject? raceButton;           // scene setting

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
        if (ghostText != null)
        {
            bool raced = timed && ghost is not null;
            float difference = raced ? result.Seconds - ghost!.seconds : 0f;
            ghostText!.text = raced ? "GHOST " + SplitText.Format(difference) : "";
            ghostText.color = SplitText.Ahead(difference) ? ahead : behind;
        }
        // A new best is written as the level's ghost as the card opens.
        ObjectSwitch.Set(raceButton, PlayerSettings.ShowGhosts && (ghost is not null || result.NewBest));
    }
}
