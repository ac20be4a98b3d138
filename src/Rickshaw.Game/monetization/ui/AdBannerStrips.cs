using System.Numerics;
using Rickshaw.Platform.Ads;
using Rickshaw.Platform.Ads.AdMob;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Monetization.Ui;

// Shows the ad service's visible banners as strips at their positions, from a fixed set of strips;
// a tap on a strip opens its advertiser.
public sealed class AdBannerStrips : Behaviour
{
    public RawImage?[] strips = Array.Empty<RawImage?>();

    private BannerView?[] shown = Array.Empty<BannerView?>();
    private bool warnedFull;

    protected override void LateUpdate()
    {
        // Sized here, not at creation, so strips set after the component was added count.
        if (shown.Length != strips.Length) shown = new BannerView?[strips.Length];
        var banners = AdService.Current?.banners;
        int used = 0;
        if (banners is not null)
        {
            for (int i = 0; i < banners.Count; i++)
            {
                var banner = banners[i];
                if (!banner.IsVisible) continue;
                if (used >= strips.Length)
                {
                    if (!warnedFull) Log.Warning($"AdBannerStrips: more banners than the {strips.Length} strips; the rest are not drawn");
                    warnedFull = true;
                    break;
                }
                Show(used++, banner);
            }
        }
        for (int i = used; i < strips.Length; i++) Show(i, null);
    }

    // The strip at index, for the builder's tap handlers.
    public void StripClick(int index)
    {
        if (index >= 0 && index < shown.Length) shown[index]?.Click();
    }

    private void Show(int index, BannerView? banner)
    {
        var strip = strips[index];
        if (strip == null) return;
        if (ReferenceEquals(shown[index], banner))
        {
            if (banner is null && strip.gameObject.activeSelf) strip.gameObject.SetActive(false);
            return;
        }
        shown[index] = banner;
        if (banner is null)
        {
            strip.gameObject.SetActive(false);
            return;
        }
        // Anchored at its edge or corner, so it stays there on any window shape.
        var (_, _, w, h) = banner.Rect;
        var rt = strip.GetComponent<RectTransform>()!;
        var anchor = AnchorOf(banner.Position);
        rt.Place(anchor, Vector2.Zero, new Vector2(w, h));
        if (banner.Size.FullWidth)
        {
            rt.anchorMin = new Vector2(0f, anchor.Y);
            rt.anchorMax = new Vector2(1f, anchor.Y);
            rt.sizeDelta = new Vector2(0f, h);
        }
        strip.texture = banner.Artwork;
        strip.gameObject.SetActive(true);
    }

    private static Vector2 AnchorOf(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 1f),
        AdPosition.Bottom => new Vector2(0.5f, 0f),
        AdPosition.TopLeft => new Vector2(0f, 1f),
        AdPosition.TopRight => new Vector2(1f, 1f),
        AdPosition.BottomLeft => new Vector2(0f, 0f),
        AdPosition.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };
}
