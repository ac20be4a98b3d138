/*
 * Loads the gameplay scenes in a headless host and checks the props under one root: which
 * components they carry, how their meshes are merged, and how they move, spawn and break as time
 * runs. Props loads the scene, so a test that needs a certain level stores it first. Spawned boxes
 * and crate pieces are looked for among the scene's root objects, not under the props. Only the
 * free scene has the box spawner.
 */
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

    /// <summary>
    /// Two frames pass after loading so the props have started before a test reads them. The root
    /// is returned for searches among its children.
    /// </summary>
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
        // The counts are lower bounds, so adding a prop doesn't break the test but losing one can.
        Assert.True(props.GetComponentsInChildren<Rotate>().Count() >= 6);
        Assert.True(props.GetComponentsInChildren<Shake>().Count() >= 4);
        Assert.True(props.GetComponentsInChildren<Broken>().Count() >= 9);
        Assert.True(props.GetComponentsInChildren<particleHandler>().Count() >= 3);
        Assert.NotEmpty(props.GetComponentsInChildren<RotationScript>());
        var spawners = props.GetComponentsInChildren<InstantiateBox>().ToList();
        // The two scenes part here: a level must have no spawner and the test ends, while the free
        // scene goes on to check its single one.
        if (scene == SceneNames.GamePlay)
        {
            Assert.Empty(spawners);   // a level's frames make no new objects
            return;
        }
        var spawner = Assert.Single(spawners);
        Assert.Equal(TownProps.SpawnerCap, spawner.maxCopies);
        Assert.True(spawner.recycle);
    }

    // What still draws piece by piece: parts of a turning board or wheel, each in a colour of its own.
    private static readonly HashSet<string> DrawnAlone = new(StringComparer.Ordinal) { "Face", "Frame", "Band", "Blade0", "Blade1", "Blade2", "Blade3", "SignTyreModel" };

    [Theory]
    [InlineData(SceneNames.GamePlay)]
    [InlineData(GamePlaySceneBuilder.FreeSceneName)]
    public void Standing_props_draw_merged_per_material_and_chunk_and_moving_parts_merge_in_themselves(string scene)
    {
        using var host = GameHost.CreateHeadless(dir);
        var props = Props(host, scene);
        var world = RenderWorld.For(host.Engine);
        // The render world may hold the rest of the town too, so only renderers below the props
        // root are kept.
        var drawn = world.Renderers.Where(r => r.transform.IsChildOf(props.transform)).ToList();

        // Merged parts have names starting with Combined. Whatever else is drawn must be on the
        // DrawnAlone list, so a new unmerged prop fails here by name.
        var alone = drawn.Where(r => !r.gameObject.name.StartsWith("Combined", StringComparison.Ordinal)).Select(r => r.gameObject.name).Distinct();
        Assert.All(alone, name => Assert.Contains(name, DrawnAlone));

        // The town-wide batch: one part per material and 80 m chunk.
        var batch = props.GetComponent<StaticBatch>()!;
        var chunks = batch.partObjects.Select(p =>
        {
            var r = p.GetComponent<MeshRenderer>()!;
            var c = r.bounds.center;
            // The key is the material with the cell of the part's centre. With 80 m cells a centre
            // at X -10, Z 170 gives (-1, 2). Floor is needed because a plain cast would put X -10
            // and X 10 both in cell 0.
            return (r.sharedMaterial!.name, (int)MathF.Floor(c.X / TownGeometry.CellSize), (int)MathF.Floor(c.Z / TownGeometry.CellSize));
        }).ToList();
        // A key that appears twice would mean one material was split into two parts within one
        // chunk.
        Assert.Equal(chunks.Count, chunks.Distinct().Count());
        // An empty list would pass the check above, so one known material has to be there.
        Assert.Contains(chunks, k => k.name == "PropMetal");

        // A shaking arm, the turning deck and each crate carry their own merged parts, one per colour.
        foreach (var (name, colours) in new[] { ("Arm", 2), ("Deck", 4), ("Crate", 2) })
        {
            var holders = props.GetComponentsInChildren<StaticBatch>().Where(b => b.gameObject.name == name).ToList();
            // Assert.All passes on an empty list, so the name must first be shown to exist.
            Assert.NotEmpty(holders);
            Assert.All(holders, b => Assert.Equal(colours, b.partCount));
            // Merged parts must be direct children of the moving object, or they would stay behind
            // when it turns or shakes.
            Assert.All(holders, b => Assert.All(b.partObjects, p => Assert.Same(b.transform, p.transform.parent)));
        }
    }

    [Fact]
    public void A_turning_deck_turns_its_merged_parts()
    {
        using var host = GameHost.CreateHeadless(dir);
        var props = Props(host, SceneNames.GamePlay);
        // Single throws if there is no merged deck or more than one.
        var deck = props.GetComponentsInChildren<StaticBatch>().Single(b => b.gameObject.name == "Deck");
        var part = deck.partObjects[0].GetComponent<MeshRenderer>()!;
        var before = part.transform.rotation;
        host.RunFor(2f, Dt);
        // The dot product of two rotations is the cosine of half the angle between them, so below
        // 0.99 means a turn of more than about 16 degrees.
        Assert.True(Quaternion.Dot(before, part.transform.rotation) < 0.99f);
        // The same renderer must still be registered for drawing after the turn.
        Assert.Contains(part, RenderWorld.For(host.Engine).Renderers);
    }

    [Fact]
    public void The_box_chute_keeps_no_more_than_thirty_boxes()
    {
        using var host = GameHost.CreateHeadless(dir);
        // The free drive: no countdown ends it.
        var spawner = Props(host, GamePlaySceneBuilder.FreeSceneName).GetComponentInChildren<InstantiateBox>()!;

        // At 78 s fifteen intervals have passed and the sixteenth box is due at 80 s. The second
        // run ends at 168 s, after 33 intervals, which is more than the cap of thirty. Frames of
        // 1/15 s halve the steps that these long runs need.
        host.RunFor(78f, 1f / 15f);    // one box every five seconds
        Assert.Equal(15, spawner.LiveCopies);
        Assert.Equal(15, BoxesAboveGround());
        host.RunFor(90f, 1f / 15f);    // past thirty

        Assert.Equal(TownProps.SpawnerCap, spawner.LiveCopies);
        Assert.Equal(TownProps.SpawnerCap, BoxesAboveGround());
        // The chute reuses its copies, the oldest first: never more boxes than the cap in the scene.
        Assert.Equal(TownProps.SpawnerCap, Boxes().Count());
    }

    /// <summary>
    /// Finds boxes by the start of their name, so copies with a suffix count. Only root objects are
    /// searched, since the boxes have no parent.
    /// </summary>
    private static IEnumerable<GameObject> Boxes() =>
        SceneManager.GetActiveScene().GetRootGameObjects().Where(g => g.name.StartsWith("FallingBox"));

    /// <summary>
    /// Boxes at Y -10 or lower are left out, so a count equal to LiveCopies shows that none has
    /// dropped out of the world.
    /// </summary>
    private static int BoxesAboveGround() => Boxes().Count(g => g.transform.position.Y > -10f);

    [Fact]
    public void The_first_level_drives_through_the_sparks_on_its_street()
    {
        using var host = GameHost.CreateHeadless(dir);
        // Must come before Props, which loads the scene and with it the selected level.
        Prefs.SetInt(PrefKeys.SelectedTask, 0);
        var props = Props(host, SceneNames.GamePlay);
        var c = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
        var zone = props.transform.Find("StreetSparks")!;
        // The two systems are told apart by child order alone: dust first, sparks second.
        // Reordering the children would swap them.
        var dust = zone.GetChild(0).GetComponent<ParticleSystem>()!;
        var sparks = zone.GetChild(1).GetComponent<ParticleSystem>()!;
        // Nothing plays before the drive starts, so what plays later was set off on the way.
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
        // The vehicle is placed on the crate, 0.3 m up, instead of being driven there. The three
        // frames that follow let the contact be noticed.
        vehicle.transform.position = crate.transform.position + new Vector3(0f, 0.3f, 0f);

        host.Step(3, Dt);

        // A destroyed object's C# reference isn't null, so the engine's own alive check is asked.
        Assert.False(Rickshaw.Platform.Core.Object.IsAlive(crate.gameObject));
        // The pieces are counted as root objects, because they have to outlast the crate they came
        // from.
        static int Bits() => SceneManager.GetActiveScene().GetRootGameObjects().Count(g => g.name.StartsWith("CrateBits"));
        Assert.InRange(Bits(), 1, 3);   // the stack stands close: a vehicle may take all three
        host.RunFor(4.5f, Dt);
        Assert.Equal(0, Bits());
    }
}
