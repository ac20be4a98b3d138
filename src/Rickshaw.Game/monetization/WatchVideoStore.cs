/*
 * Runs the coin store: it shows offers and balance, opens and closes the panels together with the
 * pause state, starts rewarded videos and counts them towards an offer. WatchVideoBtnClicked
 * stores the chosen offer in GlobalConstant.watchVideo and shows the ad; the result goes through
 * HandleShowResult to RewardedShowResult, which calls Data_Container.RewardedAdWatched for a
 * finished video. WatchVideoSuccess does the counting and paying for one offer. Counts and balance
 * are read from GameDataWatchVideoStore, and Update refreshes the coin label when the balance
 * moves.
 */
using System.Globalization;
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Ads.Norvex;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Monetization;

// The store where watching rewarded videos pays coins: each offer pays once its number of videos
// has been watched. It also receives every finished rewarded video of the game.
public sealed class WatchVideoStore : Behaviour
{
    /// <summary>
    /// Videos needed per offer. The same index picks the offer's reward and its labels; the label
    /// arrays may be shorter or hold nulls, and those entries are skipped.
    /// </summary>
    public int[] numberOfvideo = Array.Empty<int>();
    public int[] watchVideoReward = Array.Empty<int>();
    public Text?[] watchedVideosCountText = Array.Empty<Text?>();
    public Text?[] TotalWatchVideoText = Array.Empty<Text?>();
    public Text?[] rewardTextWatchVideo = Array.Empty<Text?>();
    public Text? money;
    public GameObject? videoStore;
    public GameObject? mainPannel;
    public GameObject? erroPanel;
    public GameObject? gunStore;

    private const string RewardedPlacement = "rewardedVideo";
    private int shownCoins = int.MinValue;
    /// <summary>
    /// Kept so that repeated shows reuse one delegate.
    /// </summary>
    private Action<ShowResult>? showResult;

    protected override void Start()
    {
        UpdateWatchedVideosCountText();
        ShowMoney();
        UpdateTotalWatchedVideosCountText();
        for (int i = 0; i < watchVideoReward.Length; i++)
        {
            if (i < rewardTextWatchVideo.Length && rewardTextWatchVideo[i] != null)
                rewardTextWatchVideo[i]!.text = "$" + watchVideoReward[i].ToString(CultureInfo.InvariantCulture);
            GlobalConstant.isGunStor = false;
        }
    }

    protected override void Update()
    {
        // The label is formatted only when the balance has changed.
        if (GameDataWatchVideoStore.GetCoins() != shownCoins) ShowMoney();
    }

    public void BtnClick(string name)
    {
        switch (name)
        {
            case "BtnWatchVideoPannel":
                Time.timeScale = 0f;
                GlobalConstant.isPause = true;
                SetActive(videoStore, true);
                SetActive(mainPannel, false);
                ShowMoney();
                break;
            case "btnCancel":
                // Coming from the gun store, the player goes back there and the pause is left as
                // it is; otherwise the pause is lifted and the main panel returns.
                if (GlobalConstant.isGunStor)
                {
                    SetActive(videoStore, false);
                    SetActive(gunStore, true);
                }
                else
                {
                    GlobalConstant.isPause = false;
                    Time.timeScale = 1f;
                    SetActive(videoStore, false);
                    SetActive(mainPannel, true);
                }
                break;
            case "btnErrorOk":
                SetActive(erroPanel, false);
                break;
        }
    }

    public void WatchVideoBtnClicked(int value)
    {
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            SetActive(erroPanel, true);
            return;
        }
        // Set before the ad starts, because the result callback carries no offer number.
        GlobalConstant.watchVideo = value;
        ShowRewardedAd();
    }

    public void ShowRewardedAd()
    {
        if (Advertisement.IsReady(RewardedPlacement))
            Advertisement.Show(RewardedPlacement, new ShowOptions { resultCallback = showResult ??= HandleShowResult });
    }

    public void WatchVideoSuccess(int videoNo)
    {
        // Both arrays must cover the offer, since one gives the target and the other the reward.
        if (videoNo < 0 || videoNo >= numberOfvideo.Length || videoNo >= watchVideoReward.Length)
        {
            Log.Warning($"WatchVideoStore: no offer {videoNo}; nothing credited");
            return;
        }
        // If an offer needs 3 videos and 2 are counted, this one makes 3: the reward is added and
        // the count goes back to 0. With 1 counted it becomes 2 and nothing is paid.
        int watched = GameDataWatchVideoStore.GetWatchedVideo(videoNo) + 1;
        GameDataWatchVideoStore.SetWatchedVideo(videoNo, watched);
        if (watched >= numberOfvideo[videoNo])
        {
            Wallet.Add(watchVideoReward[videoNo]);
            GameDataWatchVideoStore.SetWatchedVideo(videoNo, 0);
        }
        // Read back from the store, because a payout has just set the count to 0.
        if (videoNo < watchedVideosCountText.Length && watchedVideosCountText[videoNo] != null)
            watchedVideosCountText[videoNo]!.text = GameDataWatchVideoStore.GetWatchedVideo(videoNo).ToString(CultureInfo.InvariantCulture);
        ShowMoney();
    }

    public void HandleShowResult(ShowResult result) => RewardedShowResult.Handle(result, creditBeforeLog: true);

    public void UpdateWatchedVideosCountText()
    {
        for (int i = 0; i < watchedVideosCountText.Length; i++)
            if (watchedVideosCountText[i] != null)
                watchedVideosCountText[i]!.text = GameDataWatchVideoStore.GetWatchedVideo(i).ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateTotalWatchedVideosCountText()
    {
        for (int i = 0; i < TotalWatchVideoText.Length; i++)
            if (TotalWatchVideoText[i] != null && i < numberOfvideo.Length)
                TotalWatchVideoText[i]!.text = numberOfvideo[i].ToString(CultureInfo.InvariantCulture);
    }

    private void ShowMoney()
    {
        // Remembered even without a label, so Update does not call this again until the balance
        // changes.
        shownCoins = GameDataWatchVideoStore.GetCoins();
        if (money != null) money.text = shownCoins.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetActive(GameObject? panel, bool value)
    {
        if (panel != null) panel.SetActive(value);
    }
}
