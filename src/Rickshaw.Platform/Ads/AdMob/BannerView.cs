/*
 * Loads a banner advert and tells the UI whether and where to draw it. LoadAd queues a request
 * with AdService, which calls back at the start of a later frame; a fill sets the artwork, lists
 * the view in the service's banners and raises OnAdLoaded. Visibility is worked out from separate
 * flags, so a view hidden during its load stays off screen when the load fills. Destroy is final:
 * later loads are refused.
 */
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.Ads.AdMob;

// A banner strip at a screen position. It appears once loaded and stays until hidden or destroyed.
public sealed class BannerView
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    private readonly AdService ads;

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsHidden { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool IsLoading { get; private set; }
    public Texture2D? Artwork { get; private set; }
    public AdRequest? LastRequest { get; private set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        // Throws when no ad service is running, so the engine must be up before a view is made.
        ads = AdService.Require();
        AdUnitId = adUnitId ?? "";
        Size = size ?? AdSize.Banner;
        Position = position;
    }

    // Whether the strip is on screen.
    public bool IsVisible => IsLoaded && !IsHidden && !IsDestroyed;

    public void LoadAd(AdRequest request)
    {
        // One request at a time. A loaded banner may load again, and if that reload gets no fill,
        // IsLoaded and the old artwork stay as they were.
        if (IsDestroyed || IsLoading) return;
        LastRequest = request;
        IsLoading = true;
        ads.RequestLoad(ads.admob, (filled, why) =>
        {
            IsLoading = false;
            // Destroy can come while the load is pending; without this check the destroyed view
            // would go back into the service's banner list.
            if (IsDestroyed) return;
            if (!filled)
            {
                OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(why));
                return;
            }
            IsLoaded = true;
            Artwork ??= ads.Art(ads.admob.name, AdFormat.Banner);
            // A reload fills the same view again, so it is added only if not yet listed.
            if (!ads.banners.Contains(this)) ads.banners.Add(this);
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        });
    }

    public void Hide() => IsHidden = true;

    public void Show() => IsHidden = false;

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        ads.banners.Remove(this);
    }

    // A tap on the strip opens the advertiser; the banner closes again when the player returns.
    public void Click()
    {
        if (!IsVisible) return;
        OnAdOpening?.Invoke(this, EventArgs.Empty);
        OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    // The strip's rectangle on the reference canvas (x, y from the top left, width, height).
    public (int x, int y, int width, int height) Rect
    {
        get
        {
            // A 320 by 50 Banner at BottomRight gives right = 1280 - 320 = 960 and bottom = 720 -
            // 50 = 670; at Top its x is (1280 - 320) / 2 = 480. A full-width strip has w = 1280,
            // so left, centre and right are all 0.
            int w = Size.FullWidth ? ReferenceWidth : Size.Width, h = Size.Height;
            int left = 0, centre = (ReferenceWidth - w) / 2, right = ReferenceWidth - w;
            int top = 0, middle = (ReferenceHeight - h) / 2, bottom = ReferenceHeight - h;
            return Position switch
            {
                AdPosition.Top => (centre, top, w, h),
                AdPosition.Bottom => (centre, bottom, w, h),
                AdPosition.TopLeft => (left, top, w, h),
                AdPosition.TopRight => (right, top, w, h),
                AdPosition.BottomLeft => (left, bottom, w, h),
                AdPosition.BottomRight => (right, bottom, w, h),
                _ => (centre, middle, w, h),
            };
        }
    }
}
