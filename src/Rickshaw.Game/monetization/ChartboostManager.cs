using System.Collections;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Monetization;

// A full-screen pop-up promoting one other game: the promo document picks the game (the second one
// when this game is itself the first), the picture is downloaded, then the pop-up opens.
public sealed class ChartboostManager : Behaviour
{
    public string serverlink = "";
    public string ChartboostImageLink = "";
    public string ChartboostSecondImageLink = "";
    public RawImage? ChartboostImage;
    public GameObject? ChartboostBg;

    public string? GameURL;
    public bool isImageDownloaded;
    public bool firstChartboostImageFlag = true;

    // A failed picture is fetched again after a delay that doubles from 1 s up to a minute.
    public const float FirstRetrySeconds = 1f;
    public const float MaxRetrySeconds = 60f;

    private float retryDelay;
    private bool downloading;
    private Coroutine? download;

    public float nextRetrySeconds => retryDelay;

    protected override void Start()
    {
        StartCoroutine(ReadDataFromURL());
    }

    protected override void OnDisable()
    {
        // Routines stop with the object; a later show must be able to fetch again.
        downloading = false;
    }

    public void showchartBoost()
    {
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            Log.Info("internet is not available");
            return;
        }
        if (isImageDownloaded)
        {
            if (ChartboostBg != null) ChartboostBg.SetActive(true);
        }
        else if (!downloading)
        {
            StartDownload();
        }
    }

    public void GoToPlayStore()
    {
        if (ChartboostBg != null) ChartboostBg.SetActive(false);
        // The link may come from the downloaded document: the opener takes only web and store links.
        if (!string.IsNullOrEmpty(GameURL)) Application.OpenURL(GameURL);
    }

    public void CloseChartBoost()
    {
        if (ChartboostBg != null) ChartboostBg.SetActive(false);
    }

    private IEnumerator ReadDataFromURL()
    {
        if (!IsReachable())
        {
            yield return null;
            yield break;
        }
        var www = WebRequest.Get(serverlink).SendWebRequest();
        yield return www;
        if (www.isNetworkError || www.isHttpError)
        {
            Log.Info(www.error ?? "");
            yield break;
        }
        if (!JsonUtility.TryFromJson<ChartBoostCredentials>(www.text, out var promo, out var why))
        {
            Log.Warning($"ChartboostManager: the promo document is not usable ({why}); nothing changed");
            yield break;
        }
        if (why.Length > 0) Log.Warning($"ChartboostManager: the promo document has bad members ({why}); they count as absent");
        if (!string.Equals(promo.FirstGameBundleID, Application.identifier ?? "", StringComparison.Ordinal))
        {
            Log.Info("Both ids are different");
            GameURL = promo.Gameurl1;
            firstChartboostImageFlag = true;
        }
        else
        {
            Log.Info("Both ids are same");
            GameURL = promo.Gameurl2;
            firstChartboostImageFlag = false;
        }
        // A download started before the document came fetches the wrong picture: start over.
        StartDownload();
    }

    private void StartDownload()
    {
        if (download is not null && !download.isDone) StopCoroutine(download);
        downloading = false;
        download = StartCoroutine(DownloadChartBoostImage());
    }

    private IEnumerator DownloadChartBoostImage()
    {
        downloading = true;
        if (retryDelay > 0f) yield return new WaitForSecondsRealtime(retryDelay);
        if (!IsReachable())
        {
            downloading = false;
            Log.Info("internet is not available for images downloading");
            yield return null;
            yield break;
        }
        var www = WebRequest.GetTexture(firstChartboostImageFlag ? ChartboostImageLink : ChartboostSecondImageLink).SendWebRequest();
        yield return www;
        downloading = false;
        if (www.error is not null || www.texture is null)
        {
            PictureDownload.LogFailure(www);
            retryDelay = retryDelay <= 0f ? FirstRetrySeconds : MathF.Min(MaxRetrySeconds, retryDelay * 2f);
        }
        else
        {
            if (ChartboostImage != null) ChartboostImage.texture = www.texture;
            isImageDownloaded = true;
            retryDelay = 0f;
        }
        showchartBoost();
    }

    private static bool IsReachable() => Application.internetReachability != NetworkReachability.NotReachable;
}
