/*
 * Checks that each vehicle index gives a portrait of the set size with clear corners at row 0,
 * solid paint in the middle and a picture unlike the others, and that indexes outside the range
 * throw.
 */
using Rickshaw.Game.Scenes.Art;

namespace Rickshaw.Game.Tests.Art;

public sealed class VehiclePortraitsTests
{
    [Fact]
    public void Each_vehicle_has_its_own_picture_on_a_clear_ground()
    {
        var seen = new List<Rickshaw.Platform.Rendering.Color32[]>();
        for (int i = 0; i < VehiclePortraits.Count; i++)
        {
            var p = VehiclePortraits.Of(i);
            Assert.Equal((VehiclePortraits.Width, VehiclePortraits.Height), (p.width, p.height));
            Assert.Equal(0, p.GetPixel(0, 0).a);
            Assert.Equal(0, p.GetPixel(p.width - 1, 0).a);
            Assert.Equal(255, p.GetPixel(p.width / 2, p.height * 2 / 3).a);
            Assert.True(ArtChecks.DistinctColors(p) > 32, $"vehicle {i} is nearly flat");
            // Compares pixel content, not references, with the portraits before it, so two
            // vehicles that share a picture fail even if each has its own texture.
            Assert.DoesNotContain(seen, other => other.AsSpan().SequenceEqual(p.pixels));
            seen.Add(p.pixels);
        }
        Assert.Same(VehiclePortraits.Of(3), VehiclePortraits.Of(3));
    }

    /// <summary>
    /// The nearest invalid index on each side: valid ones run from 0 to Count - 1.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(VehiclePortraits.Count)]
    public void There_is_no_picture_outside_the_garage(int vehicle) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => VehiclePortraits.Of(vehicle));
}
