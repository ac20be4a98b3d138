using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.Ads;

// The full-window ad over the game, as a model the UI draws: an interstitial that may be closed
// after 2 s, or a rewarded video with a 5 s progress bar and a skip button. Time is unscaled, so
// ads run while the game is paused.
public sealed class AdOverlay
{
    public const float CloseDelay = 2f;
    public const float VideoLength = 5f;

    public bool isShowing { get; private set; }
    public AdFormat format { get; private set; }
    public string network { get; private set; } = "";
    public Texture2D? artwork { get; private set; }
    public float elapsed { get; private set; }
    public bool watchedToEnd { get; private set; }
    public AdOutcome? lastOutcome { get; private set; }
    public int shownCount { get; private set; }

    private Action<AdOutcome>? ended;
    private Action? reachedEnd;
    private Action? clicked;

    public bool canClose => isShowing && (format == AdFormat.Interstitial ? elapsed >= CloseDelay : watchedToEnd);
    public bool canSkip => isShowing && format == AdFormat.RewardedVideo && !watchedToEnd;

    // Share of the video played, 0 to 1; 1 for an interstitial.
    public float progress => format == AdFormat.RewardedVideo ? MathF.Min(1f, elapsed / VideoLength) : 1f;

    internal bool Begin(AdFormat adFormat, string networkName, Texture2D art, Action<AdOutcome> onEnded, Action? onReachedEnd, Action? onClicked)
    {
        if (isShowing) return false;
        isShowing = true;
        format = adFormat;
        network = networkName;
        artwork = art;
        elapsed = 0f;
        watchedToEnd = false;
        ended = onEnded;
        reachedEnd = onReachedEnd;
        clicked = onClicked;
        shownCount++;
        return true;
    }

    internal void Advance(float unscaledDt)
    {
        if (!isShowing || !float.IsFinite(unscaledDt) || unscaledDt <= 0f) return;
        elapsed += unscaledDt;
        if (format == AdFormat.RewardedVideo && !watchedToEnd && elapsed >= VideoLength) MarkWatched();
    }

    // The close button; refused until it is enabled.
    public bool Close()
    {
        if (!canClose) return false;
        End(format == AdFormat.RewardedVideo ? AdOutcome.Completed : AdOutcome.Closed);
        return true;
    }

    // The skip button of a video still playing.
    public bool Skip()
    {
        if (!canSkip) return false;
        End(AdOutcome.Skipped);
        return true;
    }

    // A tap on the advert itself: the player leaves for the advertiser.
    public void Click()
    {
        if (isShowing) clicked?.Invoke();
    }

    // Plays the rest of the video and closes it, as a player who waits would.
    public bool Finish()
    {
        if (!isShowing) return false;
        elapsed = MathF.Max(elapsed, format == AdFormat.RewardedVideo ? VideoLength : CloseDelay);
        if (format == AdFormat.RewardedVideo && !watchedToEnd) MarkWatched();
        return Close();
    }

    // The ad cannot play on (a broken video): it ends as failed.
    public void Fail()
    {
        if (isShowing) End(AdOutcome.Failed);
    }

    private void MarkWatched()
    {
        watchedToEnd = true;
        reachedEnd?.Invoke();
    }

    private void End(AdOutcome outcome)
    {
        var cb = ended;
        isShowing = false;
        ended = null;
        reachedEnd = null;
        clicked = null;
        artwork = null;
        lastOutcome = outcome;
        cb?.Invoke(outcome);
    }
}
