/*
 * Offers a fixed set of banner sizes as shared instances. The private constructor keeps callers to
 * this set, and BannerView.Rect turns the chosen size into a place on the canvas.
 */
namespace Rickshaw.Platform.Ads.AdMob;

// Banner sizes in reference-canvas units; a smart banner spans the full width.
public sealed class AdSize
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public bool FullWidth { get; }

    private AdSize(string name, int width, int height, bool fullWidth = false)
    {
        Name = name;
        Width = width;
        Height = height;
        FullWidth = fullWidth;
    }

    public static readonly AdSize Banner = new("Banner", 320, 50);
    /// <summary>
    /// The width of 0 is not used for layout: FullWidth makes BannerView.Rect take ReferenceWidth,
    /// 1280, instead.
    /// </summary>
    public static readonly AdSize SmartBanner = new("SmartBanner", 0, 50, fullWidth: true);
    public static readonly AdSize MediumRectangle = new("MediumRectangle", 300, 250);
    public static readonly AdSize IABBanner = new("IABBanner", 468, 60);
    public static readonly AdSize Leaderboard = new("Leaderboard", 728, 90);

    public override string ToString() => Name;
}
