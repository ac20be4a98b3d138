/*
 * Checks how the environment component turns two stored choices, rain and scenery, into what a
 * freshly loaded level shows. Level writes the preferences, loads a scene that Build assembles in
 * code, and steps two frames so that the component has acted before a test looks. Results are read
 * back by object name, and a material's name tells which look was applied. The flag
 * isGreenEnviorment is static and outlives a host, so tests read or set it after a level has
 * loaded.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Tests.Gameplay;

public sealed class EnviormentSettingTests : TempDir
{
    /// <summary>
    /// Build uses a name three ways through reflection: "Road" gives the list field Road and the
    /// material fields GreenRoad and SnowRoad. Renaming such a field in the component compiles but
    /// makes GetField return null here.
    /// </summary>
    private static readonly string[] Groups = { "Road", "Ground", "Trees", "Wood", "ParkingArea", "RoadEnd", "Rocks", "Homes" };
    private static readonly Vector3 Mountain = new(300f, 40f, -120f);

    /// <summary>
    /// A null argument leaves the preference unwritten, which is a different case from a stored 0.
    /// The values must be in place before LoadScene, because the component picks them up while the
    /// level starts.
    /// </summary>
    private GameHost Level(int? rainSet, int? env, bool rainPlaced = true, bool emptyHomes = false)
    {
        var scenes = new SceneRegistry();
        scenes.Register("Level", 0, () => Build(rainPlaced, emptyHomes));
        var host = GameHost.CreateHeadless(dir, scenes: scenes);
        if (rainSet is int r) host.Prefs.SetInt(PrefKeys.RainSet, r);
        if (env is int e) host.Prefs.SetInt(PrefKeys.SelectedEnv, e);
        host.LoadScene("Level");
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Runs as the scene's builder during loading. Fields are filled after AddComponent, so this
    /// works only while the component reads them later than the moment it is added.
    /// </summary>
    private static void Build(bool rainPlaced, bool emptyHomes)
    {
        var setting = new GameObject("Environment").AddComponent<EnviormentSetting>();
        var t = typeof(EnviormentSetting);
        foreach (var g in Groups)
        {
            t.GetField("Green" + g)!.SetValue(setting, new Material(Color.green, "Green" + g));
            t.GetField("Snow" + g)!.SetValue(setting, new Material(Color.white, "Snow" + g));
            var list = (List<GameObject?>)t.GetField(g)!.GetValue(setting)!;
            // The materials are already set here, so the group has both looks but an empty list.
            if (emptyHomes && g == "Homes") continue;
            for (int i = 0; i < 2; i++)
            {
                // "Placed" matches neither look, so a piece that was never repainted fails the
                // name check. Two pieces per group, such as Road0 and Road1, also catch a change
                // that stops at the first.
                var piece = Primitives.CreateObject(PrimitiveType.Cube, new Material(Color.gray, "Placed"), g + i);
                list.Add(piece);
            }
        }
        setting.GreenMap = new GameObject("GreenMap");
        setting.SnowMap = new GameObject("SnowMap");
        var rain = new GameObject("Rain");
        rain.AddComponent<ParticleSystem>();
        rain.SetActive(rainPlaced);
        setting.RainActive = rain;
        setting.BlackOut = new GameObject("BlackOut");
        setting.BlackOut.SetActive(false);
        var start = new GameObject("MountainStart");
        start.transform.position = Mountain;
        setting.MountainStart = start.transform;

        var controller = new GameObject("GamePlayController").AddComponent<GamePlayController>();
        controller.isFreeMode = true;
        controller.RickShaws.Add(new GameObject("Rickshaw"));
    }

    private static string MaterialOf(GameHost host, string name) => host.Find(name)!.GetComponent<MeshRenderer>()!.sharedMaterial!.name;

    [Theory]
    [InlineData(null, true, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]     // left as the level placed it
    [InlineData(2, false, false)]
    [InlineData(7, false, false)]
    public void RainSet_switches_the_rain(int? rainSet, bool placed, bool shown)
    {
        // Value 2 and the unknown 7 differ only for rain that was placed visible or hidden, so the
        // placed state is part of the case.
        using var host = Level(rainSet, env: null, rainPlaced: placed);
        Assert.Equal(shown, host.Find("Rain")!.activeSelf);
    }

    [Theory]
    [InlineData(null, "Green", true)]
    [InlineData(0, "Green", true)]
    [InlineData(1, "Snow", false)]
    [InlineData(2, "Green", true)]
    public void The_chosen_environment_gives_the_scenery_its_look(int? env, string look, bool greenMap)
    {
        using var host = Level(rainSet: null, env);
        foreach (var g in Groups)
            for (int i = 0; i < 2; i++) Assert.Equal(look + g, MaterialOf(host, g + i));
        Assert.Equal(greenMap, host.Find("GreenMap")!.activeSelf);
        Assert.Equal(!greenMap, host.Find("SnowMap")!.activeSelf);
        Assert.Equal(look == "Green", EnviormentSetting.isGreenEnviorment);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void The_mountain_choice_starts_the_vehicle_at_the_mountain(int env, bool atMountain)
    {
        using var host = Level(rainSet: null, env);
        var p = host.Find("Rickshaw")!.transform.position;
        // The vehicle is built at the origin, far from Mountain, so a distance under 0.01 means it
        // was moved there.
        Assert.Equal(atMountain, Vector3.Distance(p, Mountain) < 0.01f);
    }

    [Fact]
    public void A_group_without_objects_is_skipped_and_the_maps_still_switch()
    {
        using var host = Level(rainSet: null, env: 1, emptyHomes: true);
        Assert.Equal("SnowRoad", MaterialOf(host, "Road0"));
        Assert.True(host.Find("SnowMap")!.activeSelf);
        Assert.False(host.Find("GreenMap")!.activeSelf);
    }

    [Fact]
    public void ChangeEnviorment_without_the_green_request_only_shows_the_black_out()
    {
        using var host = Level(rainSet: null, env: 1);
        var setting = host.Find("Environment")!.GetComponent<EnviormentSetting>()!;
        // Loading with 1 already leaves the flag false; setting it again spells out the
        // precondition of the call below.
        EnviormentSetting.isGreenEnviorment = false;
        setting.ChangeEnviorment();
        Assert.True(host.Find("BlackOut")!.activeSelf);
        Assert.Equal("SnowRoad", MaterialOf(host, "Road0"));

        // With the flag raised, the same call repaints the snow scenery green and switches the
        // maps.
        EnviormentSetting.isGreenEnviorment = true;
        setting.ChangeEnviorment();
        Assert.Equal("GreenRoad", MaterialOf(host, "Road0"));
        Assert.True(host.Find("GreenMap")!.activeSelf);
    }
}
