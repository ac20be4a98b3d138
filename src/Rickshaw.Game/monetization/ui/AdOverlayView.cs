using Rickshaw.Platform.Ads;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Monetization.Ui;

// Draws the full-window ad of the ad service while it shows: the advert, its badge and network,
// the close button (live after 2 s, or once a video has played) and, for a rewarded video, the
// progress bar and the skip button. The screen takes every press so none reaches the game.
public sealed class AdOverlayView : Behaviour
{
    public GameObject? adScreen;
    public RawImage? artwork;
    public Text? networkLabel;
    public Button? closeButton;
    public Text? closeLabel;
    public Button? skipButton;
    public GameObject? progressBar;
    public Image? progressFill;
    public Text? progressLabel;

    private const string CloseMark = "X";
    private const string RewardEarned = "Reward earned!";
    // Texts made once: nothing is formatted while an ad plays.
    private static readonly string[] CloseCountdown = { CloseMark, "1", "2" };
    private static readonly string[] RewardCountdown =
        { RewardEarned, "Reward in 1 s", "Reward in 2 s", "Reward in 3 s", "Reward in 4 s", "Reward in 5 s" };

    private int shownAd = -1;
    private int shownSeconds = -1;

    protected override void Start() => Sync();

    // After Update, scheduled calls and routines, so an ad begun this frame is covered before the
    // next frame routes the pointer.
    protected override void LateUpdate() => Sync();

    public void CloseClick() => AdService.Current?.overlay.Close();

    public void SkipClick() => AdService.Current?.overlay.Skip();

    public void AdClick() => AdService.Current?.overlay.Click();

    private void Sync()
    {
        var overlay = AdService.Current?.overlay;
        bool showing = overlay is not null && overlay.isShowing;
        SetActive(adScreen, showing);
        if (!showing)
        {
            shownAd = -1;
            return;
        }
        bool video = overlay!.format == AdFormat.RewardedVideo;
        if (overlay.shownCount != shownAd)
        {
            shownAd = overlay.shownCount;
            shownSeconds = -1;
            if (artwork != null) artwork.texture = overlay.artwork;
            if (networkLabel != null) networkLabel.text = overlay.network;
            SetActive(progressBar, video);
        }
        if (closeButton != null)
        {
            closeButton.interactable = overlay.canClose;
            SetActive(closeButton.gameObject, !video || overlay.canClose);
        }
        if (skipButton != null) SetActive(skipButton.gameObject, overlay.canSkip);
        if (video && progressFill != null) progressFill.fillAmount = overlay.progress;
        int seconds = (int)MathF.Ceiling(MathF.Max(0f, (video ? AdOverlay.VideoLength : AdOverlay.CloseDelay) - overlay.elapsed));
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            if (video && progressLabel != null) progressLabel.text = RewardCountdown[Math.Min(seconds, RewardCountdown.Length - 1)];
            if (closeLabel != null) closeLabel.text = video ? CloseMark : CloseCountdown[Math.Min(seconds, CloseCountdown.Length - 1)];
        }
    }

    private static void SetActive(GameObject? go, bool value)
    {
        if (go != null && go.activeSelf != value) go.SetActive(value);
    }
}
