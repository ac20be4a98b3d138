/*
 * Checks the painted interface icons by their pixels: size, clear corners, a solid centre, smooth
 * edges and borders that leave room to stretch. Most checks go through GameIcons.All, so an icon
 * added to that list is tested too. Icons are shared once made, and GameIcons.Make is used to
 * compare a shared icon with one asked for by name.
 */
using Rickshaw.Game.Scenes.Art;

namespace Rickshaw.Game.Tests.Art;

public sealed class GameIconsTests
{
    [Fact]
    public void Every_icon_has_its_size_transparent_corners_and_an_opaque_centre()
    {
        foreach (var icon in GameIcons.All)
        {
            // The steering wheel is the one icon with a size of its own.
            int size = icon.name == "SteeringWheel" ? GameIcons.WheelSize : GameIcons.Size;
            Assert.Equal((size, size), (icon.width, icon.height));
            int last = size - 1;
            foreach (var (x, y) in new[] { (0, 0), (last, 0), (0, last), (last, last) })
                Assert.True(icon.GetPixel(x, y).a == 0, $"{icon.name} corner {x},{y} is not transparent");
            Assert.True(icon.GetPixel(size / 2, size / 2).a == 255, $"{icon.name} centre is not opaque");
            Assert.True(ArtChecks.DistinctColors(icon) > 32, $"{icon.name} is nearly flat");
        }
    }

    [Fact]
    public void Edges_are_anti_aliased()
    {
        // A hard-edged disc would have only empty and full pixels.
        int partial = 0;
        foreach (var p in GameIcons.Play.pixels) if (p.a is > 0 and < 255) partial++;
        Assert.True(partial > 100);
    }

    [Fact]
    public void Icons_are_made_once_and_drawn_the_same_every_time()
    {
        Assert.Same(GameIcons.Coin, GameIcons.Coin);
        foreach (var name in new[] { "Coin", "Gear", "SteeringWheel", "Panel" })
        {
            var cached = GameIcons.All.First(i => i.name == name);
            // Equal pixels here mean that painting depends on nothing but the name; a random
            // source without a fixed seed would fail.
            Assert.Equal(cached.pixels, GameIcons.Make(name).pixels);
        }
    }

    [Fact]
    public void Nine_slice_borders_fit_inside_the_sprites()
    {
        // Both borders together must be narrower than the sprite, so at least one column is left
        // to stretch. The lower bound of 1 also rules out a border of zero.
        Assert.InRange(GameIcons.PanelBorder * 2, 1, GameIcons.Panel.width - 1);
        Assert.InRange(GameIcons.RoundButtonBorder * 2, 1, GameIcons.RoundButton.width - 1);
        // The panel's middle row is flat across the stretched part.
        var panel = GameIcons.Panel;
        // Compares the first and the last column between the borders, in row 64.
        Assert.Equal(panel.GetPixel(GameIcons.PanelBorder, 64), panel.GetPixel(panel.width - 1 - GameIcons.PanelBorder, 64));
    }
}
