/*
 * Checks the mip chain builder: which sizes it accepts, how many levels they get and how texels
 * are averaged. Build returns the levels in one array, largest first, so the tests find a level by
 * its offset.
 */
using Rickshaw.Platform.RaylibBackend;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.Tests.Backend;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(256, 256, true, 9)]
    [InlineData(256, 128, true, 9)]
    [InlineData(1, 1, true, 1)]
    [InlineData(96, 96, false, 7)]
    [InlineData(0, 4, false, 0)]
    public void Only_power_of_two_sizes_are_built_here_with_levels_down_to_one_texel(int w, int h, bool fits, int levels)
    {
        Assert.Equal(fits, MipChain.Fits(w, h));
        // A 256x128 image follows its longer side: eight halvings plus the full size give 9.
        // Counts in the rows that don't fit go unchecked.
        if (fits) Assert.Equal(levels, MipChain.LevelCount(w, h));
    }

    [Fact]
    public void Each_level_is_the_rounded_mean_of_two_by_two_texels_above()
    {
        var pixels = new Color32[4 * 2];
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)(i * 30), (byte)(255 - i), 0, (byte)(i % 2 == 0 ? 255 : 0));

        var chain = MipChain.Build(pixels, 4, 2, out int levels);

        Assert.Equal(3, levels);
        Assert.Equal(8 + 2 + 1, chain.Length);
        Assert.Equal(pixels, chain[..8]);
        // 2x1: texels (0,1,4,5) and (2,3,6,7) of the 4x2 level.
        Assert.Equal(new Color32(75, 253, 0, 128), chain[8]);
        // Red is (60+90+180+210)/4 = 135; green is 250.5, rounded up to 251.
        Assert.Equal(new Color32(135, 251, 0, 128), chain[9]);
        // 1x1 from a 2x1 level: the edge texel is reused for the missing row.
        Assert.Equal(new Color32(105, 252, 0, 128), chain[10]);
    }
}
