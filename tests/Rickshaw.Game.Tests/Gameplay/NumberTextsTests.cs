using Rickshaw.Game.Gameplay.Hud;

namespace Rickshaw.Game.Tests.Gameplay;

// The readouts' number texts: every step up to the bound is ready before the first is shown, so a
// driven readout allocates nothing; any other number still reads right and is kept.
public sealed class NumberTextsTests
{
    [Theory]
    [InlineData("", "", 300, 1, 0, "0")]
    [InlineData("", "", 300, 1, 87, "87")]
    [InlineData("", "", 300, 1, 300, "300")]
    [InlineData("", "", 300, 1, 301, "301")]
    [InlineData("", "", 300, 1, -4, "-4")]
    [InlineData("", " m", 5000, 5, 1235, "1235 m")]
    [InlineData("", " m", 5000, 5, 1237, "1237 m")]
    [InlineData("POLICE ", " m", 200, 1, 42, "POLICE 42 m")]
    [InlineData("", "%", 100, 1, 100, "100%")]
    public void A_number_reads_with_its_prefix_and_suffix(string prefix, string suffix, int upTo, int step, int n, string expected)
    {
        var texts = new NumberTexts(prefix, suffix, upTo, step);
        Assert.Equal(expected, texts.For(n));
        Assert.Same(texts.For(n), texts.For(n));
    }

    [Fact]
    public void Numbers_within_the_bound_allocate_nothing_the_first_time()
    {
        var texts = new NumberTexts(suffix: " m", upTo: 5000, step: 5);
        _ = texts.For(0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int m = 0; m <= 5000; m += 5) _ = texts.For(m);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
