/*
 * Checks that the colour-blind setting decides which MarkerPalette the level markers wear. The
 * setting is changed through PlayerSettings, markers are then built by loading the scene or by
 * calling LevelMarkers directly, and the material colour is compared with the palette. The order
 * matters, because a marker takes its colours when it is built. FindUnder locates the coloured
 * part and Opaque removes transparency from the comparison.
 */
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Tests.Scenes;

public sealed class ColourBlindMarkerTests : TempDir
{
    // The marker's part, its level, and the palette colour it must wear.
    public static TheoryData<string, string, int, Func<MarkerPalette, Color>> Parts => new()
    {
        { "CheckPoint0", "Post", 0, p => p.gate },
        { "FinishLine", "Post", 7, p => p.finish },
        { "NextTargetArrow", "Shaft", 0, p => p.arrow },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void The_switch_picks_the_palette_of_the_level_markers(string marker, string part, int level, Func<MarkerPalette, Color> expected)
    {
        // Both settings run through the same steps, and the host is disposed at the end of each
        // pass, so the second pass loads its scene in a new one.
        foreach (bool colourBlind in new[] { false, true })
        {
            using var host = GameHost.CreateHeadless(dir, Quiet());
            // Set before the load, since markers already standing keep the palette they were built
            // with.
            PlayerSettings.SetColourBlind(colourBlind);
            host.LoadScene(SceneNames.GamePlay);
            var root = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!.TLevels[level]!;

            // The search goes to the marker first and to its part second, because part names
            // repeat: a gate and the finish line both have a "Post".
            var renderer = FindUnder(FindUnder(root.transform, marker)!.transform, part)!.GetComponent<MeshRenderer>()!;

            var palette = colourBlind ? MarkerPalette.ColourBlind : MarkerPalette.Standard;
            Assert.Equal(expected(palette), Opaque(renderer.sharedMaterial!.color));
        }
    }

    /// <summary>
    /// A colour counts as green when its green part exceeds both red and blue by more than 0.2. So
    /// 0.3, 0.6, 0.3 would fail, while 0.5, 0.6, 0.3 passes because red is close enough.
    /// </summary>
    [Fact]
    public void The_two_palettes_differ_in_every_marker_that_was_green()
    {
        Assert.NotEqual(MarkerPalette.Standard.finish, MarkerPalette.ColourBlind.finish);
        Assert.NotEqual(MarkerPalette.Standard.arrow, MarkerPalette.ColourBlind.arrow);
        // Greens are gone from the safe set: no colour there has green far above both red and blue.
        foreach (var c in new[] { MarkerPalette.ColourBlind.gate, MarkerPalette.ColourBlind.parcel, MarkerPalette.ColourBlind.photo, MarkerPalette.ColourBlind.finish, MarkerPalette.ColourBlind.arrow })
            Assert.False(c.g > c.r + 0.2f && c.g > c.b + 0.2f, $"{c} reads as green");
    }

    [Fact]
    public void A_level_built_after_the_switch_changes_uses_the_new_palette()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        var parent = new GameObject("Gate");
        // Built before the setting is touched, so this gate shows the default, which must be the
        // standard palette.
        LevelMarkers.Gate(parent, 8f);

        PlayerSettings.SetColourBlind(true);
        var again = new GameObject("Gate2");
        LevelMarkers.Gate(again, 8f);

        // The first gate is read after the switch and must still be standard: a change of setting
        // neither repaints existing markers nor leaks through a shared material.
        Assert.Equal(MarkerPalette.Standard.gate, Opaque(FindUnder(parent.transform, "Post")!.GetComponent<MeshRenderer>()!.sharedMaterial!.color));
        Assert.Equal(MarkerPalette.ColourBlind.gate, Opaque(FindUnder(again.transform, "Post")!.GetComponent<MeshRenderer>()!.sharedMaterial!.color));
    }

    /// <summary>
    /// Markers may be see-through, so alpha is forced to 1 and only red, green and blue are
    /// compared.
    /// </summary>
    private static Color Opaque(Color c) => new(c.r, c.g, c.b, 1f);

    /// <summary>
    /// Depth-first search by name that returns the first match, or null if there is none. The
    /// starting transform itself is not tested. A child is checked before its own subtree, and that
    /// subtree before the next sibling, so a match deep under the first child wins over a direct
    /// second child.
    /// </summary>
    private static GameObject? FindUnder(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.gameObject.name == name) return child.gameObject;
            var deeper = FindUnder(child, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }
}
