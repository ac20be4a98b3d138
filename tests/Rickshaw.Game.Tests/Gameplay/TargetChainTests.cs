/*
 * Drives chains of checkpoints, objects and photo spots through a headless host, without a loaded
 * level. A test calls Host first, which fills the shared controller and player fields, then builds
 * a chain of triggers under one handler and steps a frame so the handler shows its starting state.
 * Touch.Enter then delivers the trigger message directly, and the host runs for measured times
 * around the expected changes. Progress is read from the counter text, and the probe in controller
 * records messages such as the final JeepGameCompleted.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Hud;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;
using Timer = Rickshaw.Game.Gameplay.Hud.Timer;

namespace Rickshaw.Game.Tests.Gameplay;

public sealed class TargetChainTests : TempDir
{
    private MessageProbe controller = null!;
    private Collider player = null!;

    /// <summary>
    /// Call this before building a chain: CheckPoints hands the controller's object to its targets
    /// and fails while the field is null. The selected task decides how a checkpoint reacts, so it
    /// is stored before any target exists.
    /// </summary>
    private GameHost Host(int selectedTask = 0)
    {
        var host = GameHost.CreateHeadless(dir);
        Prefs.SetInt(PrefKeys.SelectedTask, selectedTask);
        controller = MessageProbe.Create();
        player = Touch.Body("Player", GameTags.Player);
        return host;
    }

    // A handler object whose children are the chain's targets, each wired to the next.
    private static List<T> Chain<T>(GameObject handler, int count) where T : Behaviour, new()
    {
        var targets = new List<T>();
        for (int i = 0; i < count; i++)
        {
            // The index goes into the name, so the second target of the handler Objects is
            // Objects1, the name a later test looks for in the log.
            var go = new GameObject(handler.name + i);
            go.transform.SetParent(handler.transform, false);
            Touch.Trigger(go);
            targets.Add(go.AddComponent<T>());
        }
        return targets;
    }

    /// <summary>
    /// Builds a fully wired chain. Leg times are 1000, 1100, 1200 and so on, so the timer's value
    /// tells which checkpoint restarted it. The last point has no next one and is marked final.
    /// </summary>
    private (CheckPointHander handler, List<CheckPointController> points, Timer timer) CheckPoints(int count)
    {
        var timer = new GameObject("Timer").AddComponent<Timer>();
        var handler = new GameObject("CP").AddComponent<CheckPointHander>();
        handler.TargetText = new GameObject("CPText").AddComponent<Text>();
        handler.CheckPointTarget = new GameObject("CPCounter");
        handler.CheckPointTarget.SetActive(false);
        var points = Chain<CheckPointController>(handler.gameObject, count);
        for (int i = 0; i < count; i++)
        {
            var cp = points[i];
            handler.CheckPoints.Add(cp.gameObject);
            cp.NextCheckPoint = i + 1 < count ? points[i + 1].gameObject : null;
            cp.NextCPTime = 1000f + 100f * i;
            cp.isFinal = i == count - 1;
            cp.CPH = handler;
            cp.gameplay = controller.gameObject;
            cp.ChTimer = timer;
            cp.Tick = new GameObject("Tick" + i);
            cp.Tick.SetActive(false);
            cp.RealsePerSonScreen = Hidden("Release" + i);
            cp.Janta = Hidden("Janta" + i);
            cp.PausedScreen = Hidden("PausedScreen" + i);
        }
        return (handler, points, timer);
    }

    /// <summary>
    /// Starting switched off means that a later active state must come from the code under test.
    /// </summary>
    private static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    [Fact]
    public void A_checkpoint_chain_counts_to_its_end_and_restarts_the_countdown_each_leg()
    {
        using var host = Host();
        var (handler, points, timer) = CheckPoints(5);
        host.Step(1);
        Assert.Equal("0 / 5", handler.TargetText!.text);
        Assert.True(handler.CheckPointTarget!.activeSelf);
        // Nothing in the setup switches the later points off, so this shows that the first frame
        // leaves just the first one active.
        Assert.Equal(new[] { true, false, false, false, false }, points.Select(p => p.gameObject.activeSelf));

        for (int i = 0; i < 5; i++)
        {
            Touch.Enter(points[i], player);
            Assert.True(points[i].Tick!.activeSelf);
            host.RunFor(0.25f);
            Assert.Equal($"{i + 1} / 5", handler.TargetText.text);
            // The exact value also bounds the moment of the restart: a timer tick comes every 7/60
            // s, about 0.117 s, so less than one tick may have passed since the countdown began.
            Assert.Equal(1000f + 100f * i, timer.CurrentTime);
            Assert.True(timer.isRunning);
            host.RunFor(0.2f);
            // The list still holds the reference, so this is true through the component's own ==
            // for destroyed objects; a plain reference check such as Assert.Null would fail.
            Assert.True(points[i] == null);
            if (i < 4) Assert.True(points[i + 1].gameObject.activeSelf);
        }

        Assert.Equal(new[] { "JeepGameCompleted" }, controller.received);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_passed_checkpoint_disappears_at_once_and_keeps_its_trigger(int level)
    {
        using var host = Host(selectedTask: level);
        var (_, points, _) = CheckPoints(2);
        var gate = points[0];
        var own = gate.gameObject.AddComponent<MeshRenderer>();
        var bar = new GameObject("Bar");
        bar.transform.SetParent(gate.transform, false);
        var barLook = bar.AddComponent<MeshRenderer>();
        host.Step(1);

        // No frame runs after the entry, so the renderers, the child's included, must be switched
        // off inside the trigger callback itself. Level 3 is covered too because its checkpoints
        // react differently afterwards.
        Touch.Enter(gate, player);

        Assert.False(own.enabled);
        Assert.False(barLook.enabled);
        Assert.True(gate.GetComponent<BoxCollider>()!.enabled);
        Assert.True(gate.gameObject.activeSelf);
    }

    [Fact]
    public void Only_the_player_passes_a_checkpoint()
    {
        using var host = Host();
        var (handler, points, _) = CheckPoints(2);
        host.Step(1);

        Touch.Enter(points[0], Touch.Body("Racer", GameTags.RacerCollider));
        // Half a second is longer than the 0.45 s in which a player's entry is counted and the
        // checkpoint removed, so a late reaction would show.
        host.RunFor(0.5f);

        Assert.Equal("0 / 2", handler.TargetText!.text);
        Assert.True(points[0] != null);
    }

    [Fact]
    public void Level_three_plays_its_scripted_screens_instead_of_counting()
    {
        using var host = Host(selectedTask: 3);
        var (handler, points, timer) = CheckPoints(5);
        host.Step(1);
        var cp = points[0];

        Touch.Enter(cp, player);
        Assert.True(cp.RealsePerSonScreen!.activeSelf);
        // The checks bracket two moments after entry: the first screen gives way to Janta between
        // 1.9 and 2.1 s, and the paused screen comes between 6.9 and 7.1 s, about five seconds
        // after Janta.
        host.RunFor(1.9f);
        Assert.False(cp.Janta!.activeSelf);
        host.RunFor(0.2f);
        Assert.False(cp.RealsePerSonScreen.activeSelf);
        Assert.True(cp.Janta.activeSelf);
        host.RunFor(4.8f);
        Assert.False(cp.PausedScreen!.activeSelf);
        host.RunFor(0.2f);
        Assert.True(cp.PausedScreen.activeSelf);

        // After 7.1 s the normal path would long have counted, started the countdown and removed
        // the checkpoint; here none of that may happen.
        Assert.Equal("0 / 5", handler.TargetText!.text);
        Assert.True(cp != null);
        Assert.False(timer.isRunning);
        Assert.Empty(controller.received);
    }

    [Fact]
    public void An_object_chain_shows_its_counter_after_a_second_and_the_last_object_completes()
    {
        using var host = Host();
        var handler = new GameObject("Objects").AddComponent<ObjectsHander>();
        handler.TargetText = new GameObject("ObjText").AddComponent<Text>();
        handler.ObjectTarget = Hidden("ObjCounter");
        handler.ObjectTimer = Hidden("ObjTimer");
        var objects = Chain<ObjectController>(handler.gameObject, 3);
        for (int i = 0; i < 3; i++)
        {
            handler.Objects.Add(objects[i].gameObject);
            objects[i].NextObject = i < 2 ? objects[i + 1].gameObject : null;
            objects[i].isFinalObj = i == 2;
            objects[i].objHandler = handler;
            objects[i].TruckGamePlayHandler = controller.gameObject;
            // Created active, unlike in CheckPoints, so the check after the first frame shows that
            // the chain's own code hides it.
            objects[i].Tick = new GameObject("Tick" + i);
        }
        host.Step(1);
        Assert.False(objects[0].Tick!.activeSelf);
        Assert.Equal(new[] { true, false, false }, objects.Select(o => o.gameObject.activeSelf));

        host.RunFor(0.9f);
        Assert.False(handler.ObjectTarget.activeSelf);
        Assert.False(handler.ObjectTimer.activeSelf);
        host.RunFor(0.2f);
        Assert.True(handler.ObjectTarget.activeSelf);
        Assert.True(handler.ObjectTimer.activeSelf);
        Assert.Equal("0 / 3", handler.TargetText.text);

        for (int i = 0; i < 3; i++)
        {
            Touch.Enter(objects[i], player);
            Assert.True(objects[i].Tick!.activeSelf);
            // Checked before a frame runs: objects count inside the trigger call, where
            // checkpoints are given 0.25 s.
            Assert.Equal($"{i + 1} / 3", handler.TargetText.text);
            host.RunFor(0.35f);
            Assert.True(objects[i] == null);
            if (i < 2) Assert.True(objects[i + 1].gameObject.activeSelf);
        }
        Assert.Equal(new[] { "JeepGameCompleted" }, controller.received);
        Assert.True(host.Logger.Contains("NextObject Objects1"));
    }

    [Fact]
    public void A_photo_spot_slows_the_game_takes_the_picture_and_counts_after_it()
    {
        using var host = Host();
        var handler = new GameObject("Photos").AddComponent<PhotosHander>();
        handler.TargetText = new GameObject("PhotoText").AddComponent<Text>();
        handler.PhotoTarget = Hidden("PhotoCounter");
        var spots = Chain<PhotoController>(handler.gameObject, 2);
        var mainCamera = Hidden("MainCamera");
        var picture = new Texture2D(8, 8);
        for (int i = 0; i < 2; i++)
        {
            var spot = spots[i];
            handler.Photos.Add(spot.gameObject);
            var cam = Hidden("PhotoCamera" + i);
            cam.transform.SetParent(spot.transform, false);
            cam.transform.position = new Vector3(0f, 5f, -10f);
            spot.PCH = cam.AddComponent<photoCameraHandle>();
            spot.PCH.flash = Hidden("Flash" + i);
            spot.PCH.gameplay = controller.gameObject;
            spot.PCH.photoTexture = picture;
            spot.camera = cam;
            spot.MainCamera = mainCamera;
            spot.NextPhoto = i == 0 ? spots[1].gameObject : null;
            spot.isFinal = i == 1;
            spot.PH = handler;
            spot.gameplay = controller.gameObject;
        }
        // Touch.Body takes its position from a shared counter, so the player is moved to a fixed
        // spot that makes the camera angle predictable.
        player.transform.position = new Vector3(10f, 0f, 0f);
        host.Step(1);
        var first = spots[0];
        var camera = first.camera!;
        var flash = first.PCH!.flash!;
        Assert.False(camera.activeSelf);
        Assert.Equal("0 / 2", handler.TargetText.text);

        Touch.Enter(first, player);
        Assert.Equal(PhotoController.PhotoTimeScale, Time.timeScale);
        Assert.True(camera.activeSelf);
        Assert.True(mainCamera.activeSelf);
        Assert.Same(player.transform, first.PCH.playertrans);

        // 0.2 s of game time at a fifth of the speed is a second of real time.
        host.RunFor(0.9f);
        Assert.False(flash.activeSelf);
        Assert.Empty(controller.received);
        // From the camera's starting place (0, 5, -10) to the player at (10, 0, 0) is (10, -5,
        // 10), of length 15, so the expected direction is about (0.67, -0.33, 0.67). A dot product
        // above 0.9999 allows less than one degree of error.
        var towardPlayer = Vector3.Normalize(player.transform.position - camera.transform.position);
        Assert.True(Vector3.Dot(towardPlayer, camera.transform.forward) > 0.9999f);
        host.RunFor(0.2f);
        Assert.True(flash.activeSelf);
        Assert.Equal(new[] { "TuKhichMeriPhoto" }, controller.received);
        Assert.Same(picture, controller.lastPhoto);

        // The spot finishes 0.8 s of game time after entry, four seconds of real time.
        host.RunFor(2.7f);
        Assert.Equal(PhotoController.PhotoTimeScale, Time.timeScale);
        Assert.Equal("0 / 2", handler.TargetText.text);
        host.RunFor(0.2f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("1 / 2", handler.TargetText.text);
        Assert.True(spots[1].gameObject.activeSelf);
        // Time runs at full speed again, so this quarter second is game time too; at a fifth of
        // the speed it would give 0.05 s.
        host.RunFor(0.25f);
        Assert.True(first == null);
    }
}
