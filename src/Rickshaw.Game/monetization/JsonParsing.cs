/*
 * Rotates promotional icons and keeps the link of the one on show ready for a tap. Start runs two
 * independent routines: one replaces the first four links from a downloaded document, the other
 * fetches the pictures one after another and then calls showIcons. From there the ChangeGame
 * methods call each other in a ring through timed Invokes by name, each going through ShowSlot. A
 * slot is one index shared by the link, the picture address, the built-in address and the image.
 */
using System.Collections;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Monetization;

// Icons of the publisher's other games, one at a time for 4 s each; a tap opens the one on show.
// The first four links come from the links document, the pictures from their addresses.
public sealed class JsonParsing : Behaviour
{
    public string ServerUrlForLinks = "";
    public string Game1UrlWithoutInternet = "";
    public string Game2UrlWithoutInternet = "";
    public string Game3UrlWithoutInternet = "";
    public string Game4UrlWithoutInternet = "";
    public string Game5UrlWithoutInternet = "";
    public string[] GameImagesURLs = Array.Empty<string>();
    // The icons shipped beside the game, in slot order: a slot whose download fails and that has
    // no picture of its own shows its built-in one instead of an empty tile.
    public string[] BuiltInImageURLs = Array.Empty<string>();  // scene setting
    public RawImage?[] GameImageArray = Array.Empty<RawImage?>();
    public GameObject? IconObject;

    /// <summary>
    /// Copy of the link taken when its slot came up. A links document that arrives later changes it
    /// only when a slot is next shown.
    /// </summary>
    public string? GenaricURL;

    /// <summary>
    /// Five slots of 4 s make a full round of 20 s.
    /// </summary>
    private const float SlotSeconds = 4f;

    protected override void Start()
    {
        // The rotation may start whenever the pictures arrive, mid-menu: its links are looked up now.
        PrepareInvoke(nameof(ChangeGame1));
        PrepareInvoke(nameof(ChangeGame2));
        PrepareInvoke(nameof(ChangeGame3));
        PrepareInvoke(nameof(ChangeGame4));
        PrepareInvoke(nameof(ChangeGame5));
        StartCoroutine(ReadDataFromURL());
        StartCoroutine(DownloadImages());
    }

    public void showIcons()
    {
        // Offline, the call changes nothing: a rotation already running goes on and hidden icons
        // stay hidden.
        if (!IsReachable()) return;
        if (IconObject != null) IconObject.SetActive(true);
        // A further call restarts the rotation rather than adding a second, faster chain.
        CancelInvoke(nameof(ChangeGame1));
        CancelInvoke(nameof(ChangeGame2));
        CancelInvoke(nameof(ChangeGame3));
        CancelInvoke(nameof(ChangeGame4));
        CancelInvoke(nameof(ChangeGame5));
        // Called directly, so the first icon shows at once and the second follows after
        // SlotSeconds.
        ChangeGame1();
    }

    public void HideIcons()
    {
        // Only hides the object; no pending Invoke is cancelled here. A later showIcons starts
        // again from the first slot.
        if (IconObject != null) IconObject.SetActive(false);
    }

    public void ShowGame()
    {
        // Links may come from the downloaded document: the opener takes only web and store links.
        if (!string.IsNullOrEmpty(GenaricURL)) Application.OpenURL(GenaricURL);
    }

    /// <summary>
    /// Repeats the whole pass, including the showIcons at its end, so icons hidden meanwhile come
    /// back.
    /// </summary>
    public void DownloadImagesHandler() => StartCoroutine(DownloadImages());

    /// <summary>
    /// The fifth method names the first again, which closes the ring. A further slot needs its
    /// method linked in here and its name added to the lists in Start and showIcons.
    /// </summary>
    public void ChangeGame1() => ShowSlot(Game1UrlWithoutInternet, 0, nameof(ChangeGame2));
    public void ChangeGame2() => ShowSlot(Game2UrlWithoutInternet, 1, nameof(ChangeGame3));
    public void ChangeGame3() => ShowSlot(Game3UrlWithoutInternet, 2, nameof(ChangeGame4));
    public void ChangeGame4() => ShowSlot(Game4UrlWithoutInternet, 3, nameof(ChangeGame5));
    public void ChangeGame5() => ShowSlot(Game5UrlWithoutInternet, 4, nameof(ChangeGame1));

    /// <summary>
    /// An index past the end hides every image: with four images, slot index 4 shows none for its 4
    /// s, though its link is still set.
    /// </summary>
    public void EnableDisableImages(int EnableIndex)
    {
        for (int j = 0; j < GameImageArray.Length; j++)
        {
            var image = GameImageArray[j];
            if (image != null) image.gameObject.SetActive(j == EnableIndex);
        }
    }

    private IEnumerator ReadDataFromURL()
    {
        if (!IsReachable())
        {
            yield return null;
            yield break;
        }
        var www = WebRequest.Get(ServerUrlForLinks).SendWebRequest();
        yield return www;
        if (www.isNetworkError || www.isHttpError)
        {
            Log.Info(www.error ?? "");
            yield break;
        }
        if (!JsonUtility.TryFromJson<Credentials>(www.text, out var links, out var why))
        {
            Log.Warning($"JsonParsing: the links document is not usable ({why}); links kept");
            yield break;
        }
        if (why.Length > 0) Log.Warning($"JsonParsing: the links document has bad members ({why}); they count as absent");
        // A usable document replaces all four links. A member it lacks becomes empty instead of
        // keeping the scene's link, and a tap on that slot then opens nothing.
        Game1UrlWithoutInternet = links.Gameurl1 ?? "";
        Game2UrlWithoutInternet = links.Gameurl2 ?? "";
        Game3UrlWithoutInternet = links.Gameurl3 ?? "";
        Game4UrlWithoutInternet = links.Gameurl4 ?? "";
    }

    private IEnumerator DownloadImages()
    {
        if (!IsReachable())
        {
            Log.Info("internet is not available for images downloading");
            yield return null;
            yield break;
        }
        for (int i = 0; i < GameImagesURLs.Length; i++)
        {
            var www = WebRequest.GetTexture(GameImagesURLs[i] ?? "").SendWebRequest();
            yield return www;
            if (www.error is not null || www.texture is null)
            {
                PictureDownload.LogFailure(www);
                // Waits for the built-in picture before going on, so showIcons below runs after
                // the last slot is settled. A slot that already has a picture keeps it.
                if (ShowsNothing(i)) yield return BuiltInImage(i, GameImagesURLs[i] ?? "");
                continue;
            }
            SetImage(i, www.texture);
        }
        // Reached even if downloads failed, so the rotation starts with whatever pictures there
        // are.
        showIcons();
    }

    private IEnumerator BuiltInImage(int i, string failed)
    {
        var address = i < BuiltInImageURLs.Length ? BuiltInImageURLs[i] ?? "" : "";
        // No built-in address, or the very one that just failed, means there is nothing new to
        // try. A list shorter than the slot index counts as no address.
        if (address.Length == 0 || address == failed) yield break;
        var file = WebRequest.GetTexture(address).SendWebRequest();
        yield return file;
        if (file.error is not null || file.texture is null)
        {
            PictureDownload.LogFailure(file);
            yield break;
        }
        Log.Info($"JsonParsing: slot {i + 1} shows its built-in icon");
        SetImage(i, file.texture);
    }

    /// <summary>
    /// False also for a slot with no image to fill, so no built-in picture is fetched for it.
    /// </summary>
    private bool ShowsNothing(int i) => i < GameImageArray.Length && GameImageArray[i] != null && GameImageArray[i]!.texture is null;

    private void SetImage(int i, Texture2D texture)
    {
        // There may be more addresses than images; a picture without a place is dropped.
        if (i < GameImageArray.Length && GameImageArray[i] != null) GameImageArray[i]!.texture = texture;
    }

    private void ShowSlot(string link, int index, string next)
    {
        // Link and icon change together, so a tap opens the game on show.
        GenaricURL = link;
        EnableDisableImages(index);
        Invoke(next, SlotSeconds);
    }

    private static bool IsReachable() => Application.internetReachability != NetworkReachability.NotReachable;
}
