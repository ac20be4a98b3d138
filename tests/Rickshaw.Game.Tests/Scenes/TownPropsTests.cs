using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Props;
using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Tests.Scenes;

// The props the town carries in every gameplay scene.
public sealed class TownPropsTests : TempDir
{
    private const float Dt = 1f / 30f;

    private static GameObject Props(GameHost host, string scene)
    {
        host.LoadScene(scene);
        host.Step(2, Dt);
        return host.Find(TownProps.RootName)!;
    }

    [Theory]
    [InlineData(SceneNames.GamePlay)]
    [InlineData(GamePlaySceneBuilder.FreeSceneName)]
    public void Every_gameplay_scene_has_the_props(string scene)
    {
        using var host = GameHost.CreateHeadless(dir);
        var props = Props(host, scene);

        Assert.True(props.activeInHierarchy);
        Assert.True(props.GetComponentsInChildren<Rotate>().Count() >= 6);
        Assert.True(props.GetComponentsInChildren<Shake>().Count() >= 4);
        Assert.True(props.GetComponentsInChildren<Broken>().Count() >= 9);
        Assert.True(props.GetComponentsInChildren<particleHandler>().Count() >= 3);
        Assert.NotEmpty(props.GetComponentsInChildren<RotationScript>());
        var spawners = props.GetComponentsInChildren<InstantiateBox>().ToList();
        if (scene == SceneNames.GamePlay)
        {
            Assert.Empty(spawners);   // a level's frames make no new objects
            return;
        }
        var spawner = Assert.Single(spawners);
        Assert.Equal(TownProps.SpawnerCap, spawner.maxCopies);
        Assert.True(spawner.recycle);
    }

    [Fact]
    public void The_box_chute_keeps_no_more_than_thirty_boxes()
    {
        using var host = GameHost.CreateHeadless(dir);
        // The free drive: no countdown ends it.
        var spawner = Props(host, GamePlaySceneBuilder.FreeSceneName).GetComponentInChildren<InstantiateBox>()!;

        host.RunFor(78f, 1f / 15f);    // one box every five seconds
        Assert.Equal(15, spawner.LiveCopies);
        Assert.Equal(15, BoxesAboveGround());
        host.RunFor(90f, 1f / 15f);    // past thirty

        Assert.Equal(TownProps.SpawnerCap, spawner.LiveCopies);
        Assert.Equal(TownProps.SpawnerCap, BoxesAboveGround());
        // The chute reuses its copies, the oldest first: never more boxes than the cap in the scene.
        Assert.Equal(TownProps.SpawnerCap, Boxes().Count());
    }

    private static IEnumerable<GameObject> Boxes() =>
        SceneManager.GetActiveScene().GetRootGameObjects().Where(g => g.name.StartsWith("FallingBox"));

    private static int BoxesAboveGround() => Boxes().Count(g => g.transform.position.Y > -10f);

    [Fact]
    public void The_first_level_drives_through_the_sparks_on_its_street()
    {
        using var host = GameHost.CreateHeadless(dir);
        Prefs.SetInt(PrefKeys.SelectedTask, 0);
        var props = Props(host, SceneNames.GamePlay);
        var c = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
        var zone = props.transform.Find("StreetSparks")!;
        var dust = zone.GetChild(0).GetComponent<ParticleSystem>()!;
        var sparks = zone.GetChild(1).GetComponent<ParticleSystem>()!;
        Assert.False(dust.isPlaying);
        LevelAutopilot.Drive(c, GamePlaySceneBuilder.Town());

        Assert.True(host.RunUntil(() => sparks.isPlaying, 30f, Dt));
        Assert.True(dust.isPlaying);
    }

    [Fact]
    public void Driving_into_a_crate_breaks_it_and_its_pieces_go_after_a_while()
    {
        using var host = GameHost.CreateHeadless(dir);
        var props = Props(host, SceneNames.GamePlay);
        var c = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
        var crate = props.GetComponentInChildren<Broken>()!;
        var vehicle = c.SelectedRickShaw!;
        vehicle.transform.position = crate.transform.position + new Vector3(0f, 0.3f, 0f);

        host.Step(3, Dt);

        Assert.False(Rickshaw.Platform.Core.Object.IsAlive(crate.gameObject));
        static int Bits() => SceneManager.GetActiveScene().GetRootGameObjects().Count(g => g.name.StartsWith("CrateBits"));
        Assert.InRange(Bits(), 1, 3);   // the stack stands close: a vehicle may take all three
        host.RunFor(4.5f, Dt);
        Assert.Equal(0, Bits());
    }
}
