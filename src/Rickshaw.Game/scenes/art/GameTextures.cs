using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Art;

// The world's surface pictures, painted by code on first use and shared after that.
// Ground and wall textures tile (repeat on); signs have transparent surroundings.
public static class GameTextures
{
    public const int Size = 256;
    public const int FacadeVariantCount = FacadePainter.VariantCount;
    public const int ShopSignVariantCount = SignPainter.WordCount;

    private static readonly ArtCache<Texture2D> Cache = new();
    private static readonly string[] FacadeNames = Names("Facade", FacadeVariantCount);
    private static readonly string[] ShopSignNames = Names("ShopSign", ShopSignVariantCount);

    // A two-lane road across the texture (U across, V along): white edge lines, dashed yellow centre.
    public static Texture2D Road => Get(nameof(Road));
    // Bare asphalt for junctions and parking.
    public static Texture2D Asphalt => Get(nameof(Asphalt));
    public static Texture2D Sidewalk => Get(nameof(Sidewalk));
    public static Texture2D Grass => Get(nameof(Grass));
    public static Texture2D Snow => Get(nameof(Snow));
    public static Texture2D Dirt => Get(nameof(Dirt));
    public static Texture2D Water => Get(nameof(Water));
    public static Texture2D Wood => Get(nameof(Wood));
    public static Texture2D Rock => Get(nameof(Rock));
    public static Texture2D RoofTiles => Get(nameof(RoofTiles));
    // A red-bordered warning triangle, 256 square.
    public static Texture2D RoadSign => Get(nameof(RoadSign));

    // A building front, two floors of two windows per tile: 0 red brick, 1 yellow brick,
    // 2 cream, 3 pink, 4 mint and 5 sky-blue plaster. Any integer is folded into range.
    public static Texture2D Facade(int variant) => Get(FacadeNames[Fold(variant, FacadeVariantCount)]);

    // A shop board, 256 by 128: 0 "CHAI", 1 "FRUITS", 2 "SWEETS".
    public static Texture2D ShopSign(int variant) => Get(ShopSignNames[Fold(variant, ShopSignVariantCount)]);

    // The tiling textures, then the signs.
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

    private static Texture2D Get(string name) => Cache.Get(name, MakeOrRead);

    private static Texture2D MakeOrRead(string name) =>
        GameArt.Disk is { } disk ? disk.Texture("texture-" + name, name, Make) : Make(name);

    // Paints the named texture afresh, without the cache.
    internal static Texture2D Make(string name)
    {
        switch (name)
        {
            case nameof(Road): return SurfacePainter.Asphalt(markings: true).ToTexture(name, repeat: true);
            case nameof(Asphalt): return SurfacePainter.Asphalt(markings: false).ToTexture(name, repeat: true);
            case nameof(Sidewalk): return SurfacePainter.Sidewalk().ToTexture(name, repeat: true);
            case nameof(Grass): return SurfacePainter.Grass().ToTexture(name, repeat: true);
            case nameof(Snow): return SurfacePainter.Snow().ToTexture(name, repeat: true);
            case nameof(Dirt): return SurfacePainter.Dirt().ToTexture(name, repeat: true);
            case nameof(Water): return SurfacePainter.Water().ToTexture(name, repeat: true);
            case nameof(Wood): return SurfacePainter.Wood().ToTexture(name, repeat: true);
            case nameof(Rock): return SurfacePainter.Rock().ToTexture(name, repeat: true);
            case nameof(RoofTiles): return SurfacePainter.RoofTiles().ToTexture(name, repeat: true);
            case nameof(RoadSign): return SignPainter.RoadSign().ToTexture(name);
        }
        int f = Array.IndexOf(FacadeNames, name);
        if (f >= 0) return FacadePainter.Draw(f).ToTexture(name, repeat: true);
        int s = Array.IndexOf(ShopSignNames, name);
        if (s >= 0) return SignPainter.ShopSign(s).ToTexture(name);
        throw new ArgumentException($"No texture named '{name}'.", nameof(name));
    }

    private static int Fold(int i, int n) => ((i % n) + n) % n;

    private static string[] Names(string prefix, int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = prefix + i;
        return names;
    }
}
