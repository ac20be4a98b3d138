using Rickshaw.Platform.Ads;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Monetization;

// In a level: while a full-screen ad or its loading cover is over the screen, the level's clock
// stands still (time scale 0), and the level gets its own time scale back when the last cover goes.
// A time scale the level sets meanwhile (a pause, the result card) is the one given back.
public sealed class AdTimeHold : Behaviour
{
    private int covers;
    private bool holding;
    private float levelTimeScale = 1f;

    public bool isHolding => holding;

    // The loading covers report themselves; the ad overlay is watched.
    public void CoverShown()
    {
        covers++;
        Hold();
    }

    public void CoverGone()
    {
        if (covers > 0) covers--;
    }

    // Late, after every Update, call and routine of the frame, so anything that opened or closed
    // an ad or changed the time scale this frame has done so.
    protected override void LateUpdate()
    {
        if (IsCovered()) Hold();
        else Release();
    }

    protected override void OnDisable() => Release();

    private bool IsCovered() => covers > 0 || (AdService.Current?.overlay.isShowing ?? false);

    private void Hold()
    {
        if (!holding)
        {
            holding = true;
            levelTimeScale = Time.timeScale;
        }
        else if (Time.timeScale != 0f)
        {
            levelTimeScale = Time.timeScale;
        }
        Time.timeScale = 0f;
    }

    private void Release()
    {
        if (!holding) return;
        holding = false;
        // Someone set a new value while we held: the last writer's value stands.
        if (Time.timeScale != 0f) levelTimeScale = Time.timeScale;
        Time.timeScale = levelTimeScale;
    }
}
