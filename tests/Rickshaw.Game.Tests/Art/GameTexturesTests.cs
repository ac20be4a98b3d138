/*
 * Checks the painted textures by their pixels, using the measures in ArtChecks. Textures that
 * repeat must be opaque and join at their edges, while signs must have clear surroundings. ByName
 * finds a texture in GameTextures.All and throws for an unknown name, so a wrong entry in
 * TilingNames fails its test.
 */
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Tests.Art;

public sealed class GameTexturesTests
{
    /// <summary>
    /// Signs are left out: they have transparent parts and would fail the opacity check.
    /// </summary>
    public static TheoryData<string> TilingNames => new()
    {
        "Road", "Asphalt", "Sidewalk", "Grass", "Snow", "Dirt", "Water", "Wood", "Rock", "RoofTiles",
        "Facade0", "Facade1", "Facade2", "Facade3", "Facade4", "Facade5",
    };

    private static Texture2D ByName(string name)
    {
        foreach (var t in GameTextures.All) if (t.name == name) return t;
        throw new KeyNotFoundException(name);
    }

    [Fact]
    public void Every_texture_has_its_size_and_real_detail()
    {
        foreach (var t in GameTextures.All)
        {
            Assert.Equal(GameTextures.Size, t.width);
            Assert.Equal(t.name.StartsWith("ShopSign") ? 128 : 256, t.height);
            // Both measures are needed: many colours can still be nearly the same brightness, and
            // a strong contrast can come from just two colours.
            Assert.True(ArtChecks.DistinctColors(t) > 32 && ArtChecks.BrightnessSpread(t) > 2, $"{t.name} is nearly flat");
        }
    }

    [Theory]
    [MemberData(nameof(TilingNames))]
    public void Tiling_textures_repeat_without_a_visible_seam(string name)
    {
        var t = ByName(name);
        Assert.True(t.repeat);
        Assert.True(ArtChecks.IsOpaque(t), $"{name} has holes");
        // The step across the wrap is no bigger than the steps the pattern itself has inside.
        Assert.InRange(ArtChecks.SeamStep(t, horizontal: true), 0, ArtChecks.LargestInnerStep(t, horizontal: true) * 1.1 + 2);
        // The same limit for the wrap from the last row to the first: if the largest inner step is
        // 10, a seam of up to 13 passes.
        Assert.InRange(ArtChecks.SeamStep(t, horizontal: false), 0, ArtChecks.LargestInnerStep(t, horizontal: false) * 1.1 + 2);
    }

    [Fact]
    public void Signs_stand_on_transparent_surroundings()
    {
        var sign = GameTextures.RoadSign;
        Assert.Equal(0, sign.GetPixel(0, 0).a);
        Assert.Equal(255, sign.GetPixel(128, 150).a);
        // Row 127 is the last one, since shop signs are 128 pixels high.
        Assert.Equal(0, GameTextures.ShopSign(1).GetPixel(0, 127).a);
    }

    /// <summary>
    /// Six facades, so numbers wrap by 6, negative ones too: 13 becomes 1, and -1 becomes 5, where
    /// the plain % operator would give -1.
    /// </summary>
    [Theory]
    [InlineData(-1, 5)]
    [InlineData(6, 0)]
    [InlineData(13, 1)]
    public void Variant_numbers_fold_into_range(int asked, int expected)
        => Assert.Same(GameTextures.Facade(expected), GameTextures.Facade(asked));

    [Fact]
    public void Textures_are_made_once_and_painted_the_same_every_time()
    {
        Assert.Same(GameTextures.Grass, GameTextures.Grass);
        foreach (var name in new[] { "Grass", "Facade3", "ShopSign2", "Road" })
            Assert.Equal(ByName(name).pixels, GameTextures.Make(name).pixels);
    }
}
