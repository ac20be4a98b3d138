using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Art;

// The world's surface pictures, painted by code on first use and shared after that.
// Ground and wall textures tile (repeat on); signs have transparent surroundings.
public static class GameTextures
{
    public const int Size = 256;
    public const int FacadeVariantCount = FacadePainter.VariantCount;
    public static int ShopSignVariantCount => SignPainter.ShopWords.Length;

    private static readonly ArtCache<Texture2D> Cache = new();

    // A two-lane road across the texture (U across, V along): white edge lines, dashed yellow centre.
    public static Texture2D Road => Cache.Get(nameof(Road), () => SurfacePainter.Asphalt(markings: true).ToTexture(nameof(Road), repeat: true));
    // Bare asphalt for junctions and parking.
    public static Texture2D Asphalt => Cache.Get(nameof(Asphalt), () => SurfacePainter.Asphalt(markings: false).ToTexture(nameof(Asphalt), repeat: true));
    public static Texture2D Sidewalk => Cache.Get(nameof(Sidewalk), () => SurfacePainter.Sidewalk().ToTexture(nameof(Sidewalk), repeat: true));
    public static Texture2D Grass => Cache.Get(nameof(Grass), () => SurfacePainter.Grass().ToTexture(nameof(Grass), repeat: true));
    public static Texture2D Snow => Cache.Get(nameof(Snow), () => SurfacePainter.Snow().ToTexture(nameof(Snow), repeat: true));
    public static Texture2D Dirt => Cache.Get(nameof(Dirt), () => SurfacePainter.Dirt().ToTexture(nameof(Dirt), repeat: true));
    public static Texture2D Water => Cache.Get(nameof(Water), () => SurfacePainter.Water().ToTexture(nameof(Water), repeat: true));
    public static Texture2D Wood => Cache.Get(nameof(Wood), () => SurfacePainter.Wood().ToTexture(nameof(Wood), repeat: true));
    public static Texture2D Rock => Cache.Get(nameof(Rock), () => SurfacePainter.Rock().ToTexture(nameof(Rock), repeat: true));
    public static Texture2D RoofTiles => Cache.Get(nameof(RoofTiles), () => SurfacePainter.RoofTiles().ToTexture(nameof(RoofTiles), repeat: true));
    public static Texture2D RoadSign => Cache.Get(nameof(RoadSign), () => SignPainter.RoadSign().ToTexture(nameof(RoadSign)));

    // A building front, two floors of two windows per tile: 0 red brick, 1 yellow brick,
    // 2 cream, 3 pink, 4 mint and 5 sky-blue plaster. Any integer is folded into range.
    public static Texture2D Facade(int variant)
    {
        int v = ((variant % FacadeVariantCount) + FacadeVariantCount) % FacadeVariantCount;
        return Cache.Get("Facade" + v, () => FacadePainter.Draw(v).ToTexture("Facade" + v, repeat: true));
    }

    // A shop board, 256 by 128: 0 "CHAI", 1 "FRUITS", 2 "SWEETS".
    public static Texture2D ShopSign(int variant)
    {
        int n = ShopSignVariantCount;
        int v = ((variant % n) + n) % n;
        return Cache.Get("ShopSign" + v, () => SignPainter.ShopSign(v).ToTexture("ShopSign" + v));
    }

    public static IReadOnlyList<Texture2D> All
    {
        get
        {
            var list = new List<Texture2D> { Road, Asphalt, Sidewalk, Grass, Snow, Dirt, Water, Wood, Rock, RoofTiles };
            for (int i = 0; i < FacadeVariantCount; i++) list.Add(Facade(i));
            list.Add(RoadSign);
            for (int i = 0; i < ShopSignVariantCount; i++) list.Add(ShopSign(i));
            return list;
        }
    }
}
