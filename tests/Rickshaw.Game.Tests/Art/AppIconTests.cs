/*
 * Draws the application icon at its sizes and checks the pixels rather than comparing them with
 * stored pictures. One test takes its sizes from AppIcon.Sizes, so a size added there is covered
 * without a change here. Another shrinks the 1024 pixel icon block by block through Average and
 * measures how far each smaller drawing is from it.
 */
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Tests.Art;

public sealed class AppIconTests
{
    public static TheoryData<int> Sizes()
    {
        var data = new TheoryData<int>();
        foreach (var size in AppIcon.Sizes) data.Add(size);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_size_is_a_rounded_tile_with_a_picture_on_it(int size)
    {
        var icon = AppIcon.Draw(size);
        Assert.Equal((size, size), (icon.width, icon.height));
        int last = size - 1;
        foreach (var (x, y) in new[] { (0, 0), (last, 0), (0, last), (last, last) })
            Assert.True(icon.GetPixel(x, y).a == 0, $"{size}: corner {x},{y} is not transparent");
        Assert.Equal(255, icon.GetPixel(size / 2, size / 2).a);
        Assert.True(ArtChecks.DistinctColors(icon) > 24, $"{size}: nearly flat");
    }

    // Every shape is drawn in proportion to the size: the small icons are the big one made smaller,
    // not another picture (a coordinate left unscaled would shift or vanish at some sizes).
    [Theory]
    [InlineData(32)]
    [InlineData(64)]
    [InlineData(128)]
    public void Smaller_sizes_are_the_same_picture(int size)
    {
        var big = AppIcon.Draw(1024);
        var small = AppIcon.Draw(size);
        // Blocks cover the big icon fully only when the size divides 1024: 64 gives blocks of 16
        // by 16, while 48 would give 21 and leave 16 columns and rows unread.
        int step = 1024 / size;
        double difference = 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var (r, g, b, a) = Average(big, x * step, y * step, step);
                var p = small.GetPixel(x, y);
                // Average returns colour already weighted by alpha, so the small icon's channels
                // are weighted the same way. Otherwise the unseen colour of clear pixels would
                // count as a difference.
                difference += Math.Abs(r - p.r * p.a / 255.0) + Math.Abs(g - p.g * p.a / 255.0) + Math.Abs(b - p.b * p.a / 255.0) + Math.Abs(a - p.a);
            }
        double perChannel = difference / (size * size * 4);
        Assert.True(perChannel < 1, $"{size} px differs from the 1024 px icon by {perChannel:F1} a channel");
    }

    [Fact]
    public void Sizes_below_sixteen_are_refused()
        => Assert.Throws<ArgumentOutOfRangeException>(() => AppIcon.Draw(8));

    // Mean premultiplied colour of a block.
    private static (double r, double g, double b, double a) Average(Texture2D t, int x0, int y0, int n)
    {
        double r = 0, g = 0, b = 0, a = 0;
        for (int y = y0; y < y0 + n; y++)
            for (int x = x0; x < x0 + n; x++)
            {
                var p = t.GetPixel(x, y);
                r += p.r * p.a / 255.0; g += p.g * p.a / 255.0; b += p.b * p.a / 255.0; a += p.a;
            }
        double count = n * n;
        return (r / count, g / count, b / count, a / count);
    }
}
