using Rickshaw.Platform.Ads;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Monetization;

// In a level: while a full-screen ad or its loading cover is over the screen, the level's clock
// stands still. The time scale is not touched, so whatever the level set (playing, paused, the
// result card's slow-down) is in force again the moment the last cover goes.
public sealed class AdTimeHold : Behaviour
{
    private int covers;
    private bool holding;

    public bool isHolding => holding;

    // The loading covers report themselves; the ad overlay is watched.
    public void CoverShown()
    {
        covers++;
        SetHold(true);
    }

    public void CoverGone()
    {
        if (covers > 0) covers--;
    }

    // Late, after every Update, call and routine of the frame, so an ad opened or closed this
    // frame is seen before the next frame's clock moves.
    protected override void LateUpdate() => SetHold(covers > 0 || (AdService.Current?.overlay.isShowing ?? false));

    protected override void OnDisable() => SetHold(false);

    private void SetHold(bool hold)
    {
        if (holding == hold) return;
        holding = hold;
        Time.scaledTimeHeld = hold;
    }
}
