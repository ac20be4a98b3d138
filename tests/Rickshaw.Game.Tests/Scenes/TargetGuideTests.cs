/*
 * Checks the target guide through what it leaves on the minimap and the driving screen. Start
 * loads a level and steps two frames, after which the route, the target's dot and the readout are
 * in place; the small helpers look these up by object name. Tests then move or drive the vehicle,
 * or change the map's radius, and compare the result with the level's current target and the town
 * map. The last tests cover the free drive and the camera that takes the town's picture.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Driving;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Scenes;

// The way to the current target on the driving screen: the dot and route band on the minimap, the
// distance readout, and the minimap's picture of the town.
public sealed class TargetGuideTests : TempDir
{
    private const float Dt = 1f / 30f;

    private static GamePlayController Start(GameHost host, int level = 0, string scene = SceneNames.GamePlay)
    {
        Prefs.SetInt(PrefKeys.SelectedTask, level);
        Prefs.SetInt(PrefKeys.lockFrom, level);
        host.LoadScene(scene);
        host.Step(2, Dt);
        return host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
    }

    private static Minimap Map(GameHost host) => host.Find("MinimapPicture")!.GetComponent<Minimap>()!;

    /// <summary>
    /// Looked up afresh at each call, so the answer changes once a target is reached. A test that
    /// waits for the change has to keep the earlier target first.
    /// </summary>
    private static Transform Current(GamePlayController c) => c.TLevels[c.LevelNo]!.GetComponent<LevelTargets>()!.Current!;

    private static MapMarker TargetDot(GameHost host) => host.Find("TargetMapMarker")!.GetComponent<MapMarker>()!;

    /// <summary>
    /// Distance on the ground plane. Height is left out because the vehicle, the targets and the
    /// band need not lie at the same level.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(9)]
    public void The_route_band_runs_along_the_roads_from_the_vehicle_to_the_current_target(int level)
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = Start(host, level);
        var map = Map(host);
        var town = GamePlaySceneBuilder.Town();

        var route = map.route;
        // With fewer than two points the band would have no separate start and end, and the checks
        // on route[0] and route[^1] would mean little.
        Assert.True(route.Count >= 2);
        Assert.True(Flat(route[0], c.SelectedRickShaw!.transform.position) < 1f, "the band starts at the vehicle");
        Assert.True(Flat(route[^1], Current(c).position) < 0.5f, "the band ends at the target");
        // Every corner of the band but its two ends is a junction of the town.
        for (int i = 1; i < route.Count - 1; i++)
            Assert.Contains(town.junctions, j => Flat(j, route[i]) < 0.01f);
        var dot = TargetDot(host);
        // The dot has to be registered with the map as well as stand at the target; a marker
        // missing from the list would pass the position check alone.
        Assert.Contains(dot, map.markers);
        Assert.True(Flat(dot.transform.position, Current(c).position) < 0.01f);
    }

    [Fact]
    public void The_band_and_the_dot_move_on_to_the_next_target_when_one_is_reached()
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = Start(host);
        var map = Map(host);
        var first = Current(c);
        // Kept from before the drive, so a higher number afterwards shows that the band was
        // replaced and not merely left in place.
        int version = map.routeVersion;
        LevelAutopilot.Drive(c, GamePlaySceneBuilder.Town());

        Assert.True(host.RunUntil(() => Current(c) != first, 90f, Dt));
        // The wait can end in the very frame the target changes, so one more frame lets the band
        // and the dot follow.
        host.Step(1, Dt);

        Assert.True(map.routeVersion > version);
        Assert.True(Flat(map.route[^1], Current(c).position) < 0.5f);
        Assert.True(Flat(TargetDot(host).transform.position, Current(c).position) < 0.01f);
    }

    // Out of the minimap's range the target's dot stays on the rim, in the target's direction.
    [Theory]
    [InlineData(3f, true)]
    [InlineData(2000f, false)]
    public void The_target_dot_sits_on_the_rim_when_the_target_is_out_of_range(float radius, bool onRim)
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = Start(host);
        var map = Map(host);
        // Set after loading, so the same target is tried both ways: a radius of 3 m leaves it
        // outside the disc, one of 2000 m takes in the whole way to it.
        map.radius = radius;
        var dot = TargetDot(host);

        Assert.True(map.MarkerOnDisc(dot, out var at, out bool rim));

        Assert.Equal(onRim, rim);
        // ToDisc gives the place without holding it to the rim, which makes it the reference for
        // both cases. Beyond the range only the direction has to agree, and the length must equal
        // RimLimit; within it the two places must be identical. A dot product of 0.999 allows
        // under 3 degrees.
        map.ToDisc(Current(c).position, out var exact);
        Assert.True(Vector2.Dot(Vector2.Normalize(at), Vector2.Normalize(exact)) > 0.999f, "the dot points the target's way");
        if (onRim) Assert.Equal(map.RimLimit, at.Length(), 3);
        else Assert.Equal(exact, at);
    }

    [Fact]
    public void A_player_who_leaves_the_band_gets_a_new_route_from_where_he_is()
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = Start(host);
        var map = Map(host);
        var town = GamePlaySceneBuilder.Town();
        // A junction well away from the band.
        var away = town.junctions.First(j => TargetGuide.Along(map.route, j, out _) > 80f);
        var vehicle = c.SelectedRickShaw!;
        // Set down directly on the junction, so the vehicle leaves the band in one jump and the
        // old route is still standing when the next check looks at it.
        vehicle.transform.position = away + Vector3.UnitY * 0.4f;
        host.Step(2, Dt);
        Assert.True(Flat(map.route[0], away) > 1f, "no new route at once: it is checked once a second");

        // Longer than the one second between checks, so a check falls within it wherever the
        // interval stood when the vehicle was moved.
        host.RunFor(1.2f, Dt);

        // The vehicle may settle or roll a little after the band is drawn, hence 3 m here against
        // 1 m at the start of a level.
        Assert.True(Flat(map.route[0], vehicle.transform.position) < 3f, $"band starts at {map.route[0]}, vehicle at {vehicle.transform.position}");
        Assert.True(Flat(map.route[^1], Current(c).position) < 0.5f);
    }

    [Fact]
    public void The_distance_readout_shows_the_way_left_along_the_band_in_steps_of_five_metres()
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = Start(host);
        var map = Map(host);
        var text = host.Find("TargetDistanceText")!.GetComponent<Text>()!;
        Assert.True(host.Find("TargetDistance")!.activeSelf);

        // Along returns how far the point lies off the band and hands out the metres left from
        // there to its end. The readout rounds these to the nearest five: 43.2 m is 8.64 steps,
        // rounded to 9, so it shows "45 m", while 42 m is 8.4 steps and shows "40 m".
        TargetGuide.Along(map.route, c.SelectedRickShaw!.transform.position, out float left);
        int expected = (int)MathF.Round(left / 5f) * 5;
        Assert.Equal(expected + " m", text.text);
        // Standing still the text is not made again.
        var shown = text.text;
        host.Step(5, Dt);
        // Compares references and not contents: as long as the rounded number stays the same, the
        // readout must keep the same string object and not build an equal one each frame.
        Assert.Same(shown, text.text);
    }

    [Fact]
    public void The_distance_sits_under_the_counter_and_in_its_place_when_a_level_has_none()
    {
        // Declared outside the block so the position outlives the first host, which is disposed
        // before the second one opens on the same directory.
        Vector2 counter;
        using (var host = GameHost.CreateHeadless(dir))
        {
            Start(host, 0);
            var under = host.Find("TargetDistance")!.GetComponent<RectTransform>()!.anchoredPosition;
            counter = host.Find("TargetCounter")!.GetComponent<RectTransform>()!.anchoredPosition;
            Assert.True(host.Find("TargetCounter")!.activeSelf);
            // Y grows upwards on the canvas, so a smaller value lies lower; the gap must exceed 60
            // units.
            Assert.True(under.Y < counter.Y - 60f);
        }

        using var race = GameHost.CreateHeadless(dir);
        Start(race, 7);
        Assert.False(race.Find("TargetCounter")!.activeSelf);
        // Level 7 has no counter to sit under, so the readout must take exactly the place the
        // counter had in level 0.
        Assert.Equal(counter, race.Find("TargetDistance")!.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.True(race.Find("TargetDistance")!.activeSelf);
    }

    // The police cars show as red dots while in range; the criminal of the chase is the target.
    [Theory]
    [InlineData(10, 2)]
    [InlineData(18, 3)]
    [InlineData(5, 0)]
    public void Police_cars_of_the_level_are_dots_on_the_minimap(int level, int police)
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = Start(host, level);
        var map = Map(host);

        // Told apart by colour among the enabled markers, so the target's own dot is not counted
        // as police.
        var red = map.markers.Where(m => m.isActiveAndEnabled && m.color == PoliceCar.MapColor).ToList();
        Assert.Equal(police, red.Count);
        // Without clamping, a police car out of range drops off the map instead of staying on the
        // rim as the target's dot does.
        Assert.All(red, m => Assert.False(m.clampToRim));
        Assert.Contains(TargetDot(host), map.markers);
        // This level has no police, so its moving target is checked here: the dot has to be where
        // the target is now, not where it started.
        if (level == 5) Assert.True(Flat(TargetDot(host).transform.position, Current(c).position) < 0.01f);
    }

    [Fact]
    public void Free_drive_shows_the_map_with_no_target_band_or_distance()
    {
        using var host = GameHost.CreateHeadless(dir);
        // Loaded without Start, because there is no level to choose and no target to look up.
        host.LoadScene(GamePlaySceneBuilder.FreeSceneName);
        host.Step(3, Dt);
        var map = Map(host);

        Assert.Empty(map.route);
        // Markers may be in the list as long as none is enabled, so an idle target dot does not
        // fail this.
        Assert.DoesNotContain(map.markers, m => m.isActiveAndEnabled);
        Assert.False(host.Find("TargetDistance")!.activeSelf);
        Assert.NotNull(map.picture);
    }

    // The town's picture: one camera over the whole town that sees only the still ground, once.
    [Theory]
    [InlineData(SceneNames.GamePlay, Rickshaw.Game.Menus.JeepEnvSelection.Green)]
    [InlineData(SceneNames.GamePlay, Rickshaw.Game.Menus.JeepEnvSelection.Snow)]
    [InlineData(GamePlaySceneBuilder.FreeSceneName, Rickshaw.Game.Menus.JeepEnvSelection.Green)]
    [InlineData(Rickshaw.Game.Gameplay.TenLevel.TenLevelScenes.Play, Rickshaw.Game.Menus.JeepEnvSelection.Snow)]
    public void The_minimap_picture_is_taken_once_of_the_town_without_vehicles_or_markers(string scene, int look)
    {
        using var host = GameHost.CreateHeadless(dir);
        // Stored before the load, so the scene is built with this look when the picture is set up.
        Prefs.SetInt(PrefKeys.SelectedEnv, look);
        host.LoadScene(scene);
        host.Step(2, Dt);
        var map = Map(host);
        var camera = host.Find(MinimapPicture.CameraName)!.GetComponent<Camera>()!;
        var town = GamePlaySceneBuilder.Town();

        // The map must show the very texture the camera draws into; an equal-looking copy would
        // not do.
        Assert.Same(camera.targetTexture, map.picture);
        Assert.True(camera.drawOnRequest);
        Assert.False(camera.drawsFog);
        Assert.True(camera.orthographic);
        // The picture's rectangle is in ground coordinates, so its Y is the world's Z. It has to
        // contain the town's bounds on all four sides: for a town from -100 to 100, a minimum of
        // -110 and a size of 220 reach 110 and would pass.
        Assert.True(map.pictureMin.X <= town.boundsMin.X && map.pictureMin.Y <= town.boundsMin.Z);
        Assert.True(map.pictureMin.X + map.pictureSize.X >= town.boundsMax.X && map.pictureMin.Y + map.pictureSize.Y >= town.boundsMax.Z);
        // The main view draws the town as before; the picture leaves every vehicle and marker out.
        var world = host.Find("World")!;
        Assert.True(camera.Sees(world));
        Assert.All(world.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(camera.Sees(r.gameObject)));
        // Each mesh below a vehicle is checked, not only its root, since one part visible to this
        // camera would be fixed in the still picture.
        Assert.All(Rickshaw.Platform.Core.Object.FindObjectsOfType<Rickshaw.Platform.Vehicles.VehicleController>(),
            v => Assert.DoesNotContain(v.GetComponentsInChildren<MeshRenderer>(), r => camera.Sees(r.gameObject)));
        // A second camera with a target texture would mean the town is drawn for another picture
        // as well.
        Assert.Equal(1, Rickshaw.Platform.Core.Object.FindObjectsOfType<Camera>().Count(cam => cam.targetTexture is not null));
    }
}
