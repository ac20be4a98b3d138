/*
 * Tests the ten-level game's rules without driving: a body is handed straight to a trigger, then
 * menus, time scale, sounds and stored flags are checked. HostAtLevel sets the static current
 * level and loads the play scene. Levels count from zero in code and from one in object names, so
 * level 3 owns Level4Items. Completing or failing sets the time scale to 0, and a scene loaded
 * from those menus has to bring it back to 1.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.TenLevel;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.TenLevel;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Game.Tests.Gameplay;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.UI;
using Object = Rickshaw.Platform.Core.Object;

namespace Rickshaw.Game.Tests.TenLevel;

public sealed class TenLevelPlayTests : TempDir
{
    /// <summary>
    /// One flag for each of levels two to ten. Level one has none, so nine keys cover the ten
    /// levels.
    /// </summary>
    private static readonly string[] Flags =
    [
        PrefKeys.levelTwo, PrefKeys.levelThere, PrefKeys.levelFour, PrefKeys.levelFive, PrefKeys.levelSix,
        PrefKeys.levelSeven, PrefKeys.levelEight, PrefKeys.levelNine, PrefKeys.levelTen,
    ];

    /// <summary>
    /// The level is static, so a test that doesn't set it would otherwise start with the value left
    /// by the one before.
    /// </summary>
    public TenLevelPlayTests() => PlayerPositionManager.currentLevel = 0;

    /// <summary>
    /// Takes a level counted from zero and sets it before loading, because the scene arranges
    /// itself for the current level as it starts. The caller disposes the host.
    /// </summary>
    private GameHost HostAtLevel(int level)
    {
        PlayerPositionManager.currentLevel = level;
        var host = GameHost.CreateHeadless(dir);
        host.LoadScene(TenLevelScenes.Play);
        host.Step(2);
        return host;
    }

    private static GameManager Manager(GameHost host) => host.Find("GameManager")!.GetComponent<GameManager>()!;

    // The player holder reaches the level's destination, as the physics world reports it.
    private static void Arrive(GameHost host, int level)
    {
        // The items are named from one, so level 0 looks under Level1Items. Levels other than the
        // current one have no items to find.
        var destination = host.Find("Level" + (level + 1) + "Items")!.transform.Find("Destination")!;
        Touch.Enter(destination.gameObject, Touch.Body("Rider", "Player"));
    }

    /// <summary>
    /// Asks whether the keys exist at all, so even a stored 0 would count as a flag.
    /// </summary>
    private static bool NoFlagStored(GameHost host)
    {
        foreach (var key in Flags) if (host.Prefs.HasKey(key)) return false;
        return true;
    }

    [Fact]
    public void Level_one_completed_then_next_opens_level_two_and_loads_it()
    {
        using var host = HostAtLevel(0);
        var audio = host.Engine.GetSystem<AudioSystem>()!;

        Arrive(host, 0);

        Assert.True(host.Find("LevelCompleteMenu")!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(audio.IsSounding(GameSounds.LevelComplete.name));
        // Arriving stores nothing yet; the flag is written only when Next is pressed.
        Assert.True(NoFlagStored(host));

        Assert.True(host.Press("NextButton"));
        // A single step gets only as far as the loading scene, which the check below needs to
        // catch before the play scene replaces it.
        host.Step(1);

        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.levelTwo, 0));
        Assert.Equal(1, PlayerPositionManager.currentLevel);
        Assert.Equal(TenLevelScenes.Loading, host.ActiveScene.name);
        Assert.True(host.RunUntil(() => host.ActiveScene.name == TenLevelScenes.Play, 2f));
        host.Step(1);
        Assert.Equal("LEVEL 2", host.Find("LevelLabel")!.GetComponent<Text>()!.text);
        // Arrival had stopped time, so the new level must have started it again.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Level_one_completed_then_home_stores_nothing_and_level_two_stays_locked()
    {
        using var host = HostAtLevel(0);
        Arrive(host, 0);

        Assert.True(host.Press("CompleteHomeButton"));
        host.Step(2);

        Assert.Equal(TenLevelScenes.StartMenu, host.ActiveScene.name);
        Assert.True(NoFlagStored(host));
        // Leaving by Home skipped the flag, so the start menu keeps the second level's button
        // locked.
        Assert.False(host.Find("Level2Button")!.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void Level_four_keeps_only_its_items_and_map_and_puts_the_holder_at_its_start()
    {
        using var host = HostAtLevel(3);

        for (int level = 0; level < 10; level++)
        {
            var items = host.Find("Level" + (level + 1) + "Items");
            var map = host.Find("Level" + (level + 1) + "Map");
            var start = host.Find("StartPoint" + (level + 1))!;
            if (level == 3)
            {
                Assert.True(items!.activeInHierarchy);
                Assert.True(map!.activeInHierarchy);
                Assert.True(start.activeSelf);
            }
            else
            {
                // Other levels' items and maps are gone altogether, while their start points are
                // still there but switched off. That is why these two are checked for null and the
                // start point for its active flag.
                Assert.Null(items);
                Assert.Null(map);
                Assert.False(start.activeSelf);
            }
        }
        var holder = host.Find(TenLevelPlaySceneBuilder.PlayerHolderName)!.transform;
        var point = host.Find("StartPoint4")!.transform;
        // Two frames have passed since loading, so the holder may have settled a little; 0.2 m
        // allows for that.
        Assert.True(Vector3.Distance(point.position, holder.position) < 0.2f, $"holder at {holder.position}");
        // A dot product above 0.999 keeps the two headings within about 5 degrees.
        Assert.True(Quaternion.Dot(point.rotation, holder.rotation) > 0.999f);
        Assert.Equal(TenLevelRoutes.Start(3) + TenLevelPlaySceneBuilder.StartLift, point.position);
        // The cast drops the fraction, so a route of 412.8 m is shown as 412 m.
        Assert.Equal("DRIVE TO THE " + TenLevelRoutes.DestinationLabel(3) + "  " + (int)TenLevelRoutes.Length(3) + " m",
            host.Find("DestinationText")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Restart_keeps_the_level()
    {
        using var host = HostAtLevel(5);
        var manager = Manager(host);
        Assert.True(host.Press("PauseButton"));
        Assert.True(host.Find("PauseMenu")!.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        Assert.True(host.Press("PauseRestartButton"));
        host.Step(2);

        // The scene has the same name before and after, so the dead manager is the proof that it
        // was really loaded again.
        Assert.False(Object.IsAlive(manager));
        Assert.Equal(TenLevelScenes.Play, host.ActiveScene.name);
        Assert.Equal(5, PlayerPositionManager.currentLevel);
        // Level 5 counted from zero owns the objects numbered 6.
        Assert.NotNull(host.Find("Level6Items"));
        Assert.False(host.Find("PauseMenu")!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Pause_and_resume_stop_and_restart_time()
    {
        using var host = HostAtLevel(0);

        Assert.True(host.Press("PauseButton"));
        Assert.Equal(0f, Time.timeScale);
        Assert.True(host.Press("ResumeButton"));

        Assert.False(host.Find("PauseMenu")!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Keys_pause_resume_and_move_on()
    {
        using var host = HostAtLevel(0);

        // The same key opens the pause menu and, pressed again, closes it.
        Tap(host, KeyCode.Escape);
        Assert.True(host.Find("PauseMenu")!.activeSelf);
        Tap(host, KeyCode.Escape);
        Assert.False(host.Find("PauseMenu")!.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        Arrive(host, 0);
        host.Step(1);
        // Return presses whichever button the UI names as default, so this has to be Next before
        // the key is tapped.
        Assert.Equal("NextButton", host.UI.DefaultButton()?.name);
        Tap(host, KeyCode.Return);
        Assert.Equal(1, PlayerPositionManager.currentLevel);
        Assert.Equal(1, host.Prefs.GetInt(PrefKeys.levelTwo, 0));
    }

    /// <summary>
    /// Holds the key for one frame and lets it go for the next. Without the second step a repeated
    /// tap would look like one long press.
    /// </summary>
    private static void Tap(GameHost host, KeyCode key)
    {
        host.Input.SetKey(key, true);
        host.Step(1);
        host.Input.SetKey(key, false);
        host.Step(1);
    }

    [Fact]
    public void Next_after_the_tenth_level_stores_nothing_and_leaves_an_empty_town()
    {
        using var host = HostAtLevel(9);
        var holder = host.Find(TenLevelPlaySceneBuilder.PlayerHolderName)!;
        // The holder starts slightly above the route's start, so 1 m of distance is allowed.
        Assert.True(Vector3.Distance(TenLevelRoutes.Start(9), holder.transform.position) < 1f);
        Arrive(host, 9);

        Assert.True(host.Press("NextButton"));
        host.Step(1);
        Assert.Equal(TenLevelScenes.Loading, host.ActiveScene.name);
        Assert.True(host.RunUntil(() => host.ActiveScene.name == TenLevelScenes.Play, 2f));
        host.Step(1);

        Assert.True(NoFlagStored(host));
        // The level moves to 10, one past the last index, so no level matches and the town stays
        // empty.
        Assert.Equal(10, PlayerPositionManager.currentLevel);
        // This loop runs over the names, which count from one.
        for (int level = 1; level <= 10; level++)
        {
            Assert.Null(host.Find("Level" + level + "Items"));
            Assert.Null(host.Find("Level" + level + "Map"));
            Assert.False(host.Find("StartPoint" + level)!.activeSelf);
        }
        var stays = host.Find(TenLevelPlaySceneBuilder.PlayerHolderName)!.transform.position;
        var waits = TownLayout.Shared.Spot(TenLevelPlaySceneBuilder.HolderSpot).Position;
        // Only X and Z are compared, so the holder may settle in height without failing the test.
        Assert.True(MathF.Abs(stays.X - waits.X) < 0.5f && MathF.Abs(stays.Z - waits.Z) < 0.5f, $"holder moved to {stays}");
        Assert.False(host.Find("DestinationTag")!.activeSelf);
    }

    [Theory]
    [InlineData("RiverFailZone", 0)]
    [InlineData("MudPit", 2)]
    public void The_river_and_the_mud_fail_the_level_with_its_sound(string zone, int level)
    {
        using var host = HostAtLevel(level);
        var audio = host.Engine.GetSystem<AudioSystem>()!;

        // The same touch as an arrival, but on a fail zone: the zone decides how the level ends.
        Touch.Enter(host.Find(zone)!, Touch.Body("Rider", "Player"));

        Assert.True(host.Find("LevelFailedMenu")!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(audio.IsSounding(GameSounds.LevelFail.name));
        Assert.True(host.Press("FailedRestartButton"));
        host.Step(2);
        // Restarting from the failed menu must load the same level, not go back to the first.
        Assert.Equal(level, PlayerPositionManager.currentLevel);
        Assert.False(host.Find("LevelFailedMenu")!.activeSelf);
    }

    [Fact]
    public void Other_tags_do_not_arrive()
    {
        using var host = HostAtLevel(0);

        var destination = host.Find("Level1Items")!.transform.Find("Destination")!;
        // The body touches the real destination with the wrong tag, so the tag alone is what keeps
        // the level going.
        Touch.Enter(destination.gameObject, Touch.Body("Dog", "Untagged"));

        Assert.False(host.Find("LevelCompleteMenu")!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Scene_without_an_audio_source_shows_its_menus_silently(bool complete)
    {
        // The scene is added to a copy, so the shared default registry stays as it is for other
        // tests.
        var scenes = SceneRegistry.Default.Copy();
        scenes.Register("SilentLevel", 63, () =>
        {
            // Builds just a manager with two menu objects and its sounds, and no audio source
            // among its components.
            var manager = new GameObject("GameManager").AddComponent<GameManager>();
            manager.levelCompleteMenu = new GameObject("Complete");
            manager.levelFailedMenu = new GameObject("Failed");
            manager.levelCompleteSound = GameSounds.LevelComplete;
            manager.levelFailSound = GameSounds.LevelFail;
        });
        using var host = GameHost.CreateHeadless(dir, scenes: scenes);
        host.LoadScene("SilentLevel");
        host.Step(1);
        var gm = Manager(host);
        Assert.Null(gm.mAudioSource);

        // The manager is called directly, since this small scene has no trigger to touch.
        if (complete) gm.levelComplete(); else gm.levelFailed();

        Assert.True(host.Find(complete ? "Complete" : "Failed")!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // The history must be empty: without a source no sound may be started, and the missing
        // source must not log an error either.
        Assert.Empty(host.Engine.GetSystem<AudioSystem>()!.History);
        Assert.Equal(0, host.Logger.ErrorCount);
    }

    [Theory]
    [InlineData(0, "levelTwo")]
    [InlineData(1, "levelThere")]
    [InlineData(8, "levelTen")]
    [InlineData(9, null)]
    [InlineData(-1, null)]
    public void Each_completed_level_opens_its_own_flag(int level, string? key)
    {
        // A finished level opens the next one's flag, so index 0 gives levelTwo and index 8 gives
        // levelTen. Index 9 has no level after it and -1 is no level, so both give null.
        Assert.Equal(key, GameManager.OpenFlag(level));
    }
}
