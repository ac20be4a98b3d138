/*
 * Checks the smaller scene props, each built alone on a headless host: spawners, timed removal,
 * breakables, splash effects, the introduction of task three and simple switches. Spawner and
 * BuildIntro assemble the two setups that several tests share. Most tests then step the clock to
 * just before and just after a moment and compare the two states, so the frame lengths are part of
 * what is tested. Static state such as Time and Prefs is used only after a host has been created,
 * and the selected task is stored before the introduction is built.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Props;
using Rickshaw.Game.Gameplay.Vehicles;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Object = Rickshaw.Platform.Core.Object;

namespace Rickshaw.Game.Tests.Gameplay;

public sealed class ScenePropTests : TempDir
{
    private const float Frame = 0.25f;   // exact in binary, so the clock lands on the spawn time itself

    // A spawner of the given kind with something to copy; Drum2 also gets a pickup drum to find.
    private static PropSpawner Spawner(string kind) => Spawner(kind, out _);

    /// <summary>
    /// Hands back the source as well, so a test can tell the original from its copies.
    /// InstantiateBox and Drum1 are given the source directly; Drum2 gets only a spawn point and
    /// has to find the source by its pickup tag.
    /// </summary>
    private static PropSpawner Spawner(string kind, out GameObject source)
    {
        source = new GameObject("Source") { tag = GameTags.Pickup };
        source.transform.position = new Vector3(3f, 1f, 2f);
        var go = new GameObject(kind);
        switch (kind)
        {
            // A lambda may not capture an out parameter, so the source is first put in a local.
            case nameof(InstantiateBox): var box = source; return go.AddComponent<InstantiateBox>().With(s => s.Box = box);
            case nameof(Drum1): var drum = source; return go.AddComponent<Drum1>().With(s => s.drum = drum);
            case nameof(Drum2):
                var point = new GameObject("SpawnPoint").transform;
                point.position = new Vector3(-5f, 4f, 1f);
                return go.AddComponent<Drum2>().With(s => s.drum = point);
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData(nameof(InstantiateBox))]
    [InlineData(nameof(Drum1))]
    [InlineData(nameof(Drum2))]
    public void A_spawner_drops_its_first_copy_on_the_first_frame_after_five_seconds(string kind)
    {
        using var host = GameHost.CreateHeadless(dir);
        var spawner = Spawner(kind);
        host.Step(1, Frame);
        float due = spawner.NextSpawnTime;
        // The first frame sets the schedule, one period from the clock at that moment.
        Assert.Equal(Time.time + PropSpawner.Period, due);

        while (Time.time < due) host.Step(1, Frame);
        // With the clock exactly on the due time there is still no copy; it takes a frame beyond
        // it.
        Assert.Equal(due, Time.time);
        Assert.Equal(0, spawner.LiveCopies);

        host.Step(1, Frame);
        Assert.Equal(1, spawner.LiveCopies);
        // The next time is counted from the due time and not from the later frame that made the
        // copy, so the schedule does not drift.
        Assert.Equal(due + PropSpawner.Period, spawner.NextSpawnTime);
    }

    [Fact]
    public void Copies_land_where_each_spawner_puts_them()
    {
        using var host = GameHost.CreateHeadless(dir);
        Spawner(nameof(InstantiateBox), out var s1);
        Spawner(nameof(Drum1), out var s2);
        var drum2 = (Drum2)Spawner(nameof(Drum2), out var s3);
        s1.tag = s2.tag = "Untagged";   // only Drum2 looks for a pickup drum
        host.Step(1, Frame);
        // Long enough for the first copy from each spawner and too short for a second.
        host.RunFor(5.3f, Frame);

        var sources = new[] { s1, s2, s3 };
        // The copies are scene roots whose names begin with the source's name, so the three
        // originals have to be taken out.
        var copies = SceneManager.GetActiveScene().GetRootGameObjects().Where(g => g.name.StartsWith("Source") && !sources.Contains(g)).ToList();
        Assert.Equal(3, copies.Count);
        // The box copy keeps its source's position, the Drum1 copy goes to a fixed drop point, and
        // the Drum2 copy takes the spawn point's position with a quarter turn about Z.
        Assert.Contains(copies, c => c.transform.position == new Vector3(3f, 1f, 2f) && c.transform.rotation == Quaternion.Identity);
        Assert.Contains(copies, c => c.transform.position == Drum1.DropPoint);
        Assert.Contains(copies, c => c.transform.position == new Vector3(-5f, 4f, 1f)
            && MathF.Abs(Quaternion.Dot(c.transform.rotation, MathUtil.Euler(0f, 0f, 90f))) > 0.9999f);
        Assert.Same(s3, drum2.DrumPosition);
    }

    [Fact]
    public void After_a_long_frame_the_missed_copies_follow_one_a_frame()
    {
        using var host = GameHost.CreateHeadless(dir);
        var spawner = Spawner(nameof(InstantiateBox));
        host.Step(1, Frame);

        // If the first frame ends at T, copies are due at T + 5, 10, 15 and 20, and this frame
        // ends at T + 20. It makes one copy, and the next three short frames make one each. The
        // fifth is due at T + 25, but the short frames reach only T + 20.05, so the count stays at
        // 4.
        host.Step(1, 20f);   // four spawns due at once
        var counts = new List<int> { spawner.LiveCopies };
        for (int i = 0; i < 5; i++)
        {
            host.Step(1, 0.01f);
            counts.Add(spawner.LiveCopies);
        }

        Assert.Equal(new[] { 1, 2, 3, 4, 4, 4 }, counts);
    }

    [Fact]
    public void Past_the_cap_the_oldest_copy_goes()
    {
        using var host = GameHost.CreateHeadless(dir);
        var spawner = Spawner(nameof(InstantiateBox), out var source);
        spawner.maxCopies = 3;
        host.Step(1, Frame);
        host.RunFor(5.1f, Frame);
        // Copies keep the source's tag. Single throws unless exactly one other tagged object
        // exists, so this also proves that one copy has been made so far.
        var first = GameObject.FindGameObjectsWithTag(GameTags.Pickup).Single(g => g != source);

        // At one copy every five seconds, this brings the total above the cap of three, so the
        // first must have been removed.
        host.RunFor(20f, Frame);

        Assert.Equal(3, spawner.LiveCopies);
        Assert.False(Object.IsAlive(first));
        Assert.Equal(4, GameObject.FindGameObjectsWithTag(GameTags.Pickup).Length);   // the source and three copies
    }

    [Fact]
    public void Drum2_waits_for_a_pickup_drum_and_then_catches_up()
    {
        using var host = GameHost.CreateHeadless(dir);
        var spawner = (Drum2)Spawner(nameof(Drum2));
        var source = GameObject.FindWithTag(GameTags.Pickup)!;
        // Switched off before the first frame, so Drum2 has no pickup drum to take when its time
        // comes.
        source.SetActive(false);
        host.Step(1, Frame);
        float due = spawner.NextSpawnTime;

        host.RunFor(12f, Frame);
        Assert.Equal(0, spawner.LiveCopies);
        Assert.Null(spawner.DrumPosition);
        // The due time stands still during the wait, so the missed spawns stay owed. Twelve
        // seconds cover those at 5 and 10, which then come one per frame; the one at 15 is not
        // reached, so the count stops at 2.
        Assert.Equal(due, spawner.NextSpawnTime);

        source.SetActive(true);
        host.Step(1, Frame);
        Assert.Equal(1, spawner.LiveCopies);
        host.Step(1, Frame);
        Assert.Equal(2, spawner.LiveCopies);
        host.Step(3, Frame);
        Assert.Equal(2, spawner.LiveCopies);
    }

    /// <summary>
    /// At 0.25 s a frame, 19 frames make 4.75 s and 21 make 5.25 s, one either side of the
    /// five-second limit. A time of zero removes the object within the first frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, true)]
    [InlineData(5f, 1, false)]
    [InlineData(5f, 19, false)]
    [InlineData(5f, 21, true)]
    public void destroyAfter_removes_its_object_once_the_time_is_up(float destroyTime, int frames, bool gone)
    {
        using var host = GameHost.CreateHeadless(dir);
        var go = new GameObject("Debris");
        go.AddComponent<destroyAfter>().destroyTime = destroyTime;

        host.Step(frames, Frame);

        Assert.Equal(gone, !Object.IsAlive(go));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tapped_breakable_leaves_only_its_broken_copy(bool throughTheCamera)
    {
        using var host = GameHost.CreateHeadless(dir);
        var broken = new GameObject("BrokenPot");
        broken.SetActive(false);
        var vase = new GameObject("Pot");
        vase.transform.SetPositionAndRotation(new Vector3(0f, 0f, 10f), MathUtil.Euler(0f, 30f, 0f));
        vase.AddComponent<BoxCollider>();
        vase.AddComponent<Broken>().Destruction_Thing = broken;
        host.Step(1);

        // The ray runs from the origin along +Z and meets the pot at z = 10; the other case sends
        // the message itself, so both ways in must end the same.
        if (throughTheCamera) Assert.Same(vase, PointerTaps.Tap(Vector3.Zero, Vector3.UnitZ));
        else vase.SendMessage("OnMouseDown");
        // The frame lets the removal take effect before the scene is examined.
        host.Step(1);

        Assert.False(Object.IsAlive(vase));
        // The template is itself a root with the same name prefix, so it is left out; exactly one
        // copy must remain, in the pot's position and rotation.
        var copies = SceneManager.GetActiveScene().GetRootGameObjects().Where(g => g.name.StartsWith("BrokenPot") && g != broken).ToList();
        var copy = Assert.Single(copies);
        Assert.Equal(new Vector3(0f, 0f, 10f), copy.transform.position);
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(0f, 30f, 0f), copy.transform.rotation)) > 0.9999f);
    }

    [Fact]
    public void A_passing_vehicle_sets_off_the_effects_and_a_second_one_replays_them()
    {
        using var host = GameHost.CreateHeadless(dir);
        var prop = new GameObject("Splash");
        prop.SetActive(false);   // set up first, as a scene build would, before it wakes
        var effects = new ParticleSystem[2];
        for (int i = 0; i < 2; i++)
        {
            var child = new GameObject("Effect" + i);
            child.transform.SetParent(prop.transform, false);
            effects[i] = child.AddComponent<ParticleSystem>();
            effects[i].loop = false;
            effects[i].duration = 1f;
        }
        Touch.Trigger(prop);
        var cam = new GameObject("SplashCam");
        prop.AddComponent<particleHandler>().Cam = cam;
        prop.SetActive(true);
        host.Step(1);
        // Waking the prop must switch its camera off and leave the effects silent, although the
        // camera object started active.
        Assert.False(cam.activeSelf);
        Assert.All(effects, e => Assert.False(e.isPlaying));

        // Someone on foot with the player's tag does not count; the vehicle tag is what sets the
        // effects off.
        Touch.Enter(prop, Touch.Body("Walker", GameTags.Player));
        Assert.All(effects, e => Assert.False(e.isPlaying));

        Touch.Enter(prop, Touch.Body("Car", GameTags.Vehicle));
        host.RunFor(0.6f);
        Touch.Enter(prop, Touch.Body("Truck", GameTags.Vehicle));

        Assert.True(cam.activeSelf);
        // The effects last 1 s and do not loop. Left alone they would stand near 0.6 s after the
        // first car, so a time below 0.1 proves that the second one restarted them.
        Assert.All(effects, e => Assert.True(e.isPlaying && e.time < 0.1f));
    }

    // ---- the level-3 introduction ----

    private sealed class Intro
    {
        public InitialObjectOfLev3 intro = null!;
        public GameObject cam = null!, fight = null!, road = null!;
        public MoveScript mover = null!;
    }

    /// <summary>
    /// The object is kept inactive while its component is added and wired, so it wakes with its
    /// references in place. The road starts visible and the fight and camera hidden, the reverse of
    /// what the introduction shows. Store the selected task before calling this.
    /// </summary>
    private static Intro BuildIntro()
    {
        var i = new Intro { cam = new GameObject("IntroCam"), fight = new GameObject("Fight"), road = new GameObject("Road") };
        i.cam.SetActive(false);
        i.fight.SetActive(false);
        i.mover = new GameObject("Fighter").AddComponent<MoveScript>();
        var go = new GameObject("Lev3Intro");
        go.SetActive(false);
        i.intro = go.AddComponent<InitialObjectOfLev3>();
        i.intro.InitialCam = i.cam;
        i.intro.FightingObjects = i.fight;
        i.intro.ObjectsToHideFirst.Add(i.road);
        i.intro.MoveScript = i.mover;
        go.SetActive(true);
        return i;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Outside_task_three_the_introduction_steps_aside_at_once(int task)
    {
        using var host = GameHost.CreateHeadless(dir);
        Prefs.SetInt(PrefKeys.SelectedTask, task);
        var i = BuildIntro();
        // Eleven seconds run past the ten-second end, so the introduction must neither start nor
        // change anything when that moment comes.
        host.RunFor(11f);

        Assert.False(i.intro.gameObject.activeSelf);
        Assert.True(i.road.activeSelf);
        Assert.False(i.fight.activeSelf);
        Assert.False(i.cam.activeSelf);
        Assert.False(i.mover.IsMoving);
    }

    [Fact]
    public void Task_three_opens_on_the_fight_and_hands_back_at_ten_seconds()
    {
        using var host = GameHost.CreateHeadless(dir);
        Prefs.SetInt(PrefKeys.SelectedTask, 3);
        var i = BuildIntro();
        host.Step(1);
        Assert.False(i.road.activeSelf);
        Assert.True(i.fight.activeSelf && i.cam.activeSelf);

        // The fighter must start between 5.9 and 6.1 s, and then cover its speed in units along Z
        // within one second.
        host.RunFor(5.9f);
        Assert.False(i.mover.IsMoving);
        host.RunFor(0.2f);
        Assert.True(i.mover.IsMoving);
        float z = i.mover.transform.position.Z;
        host.RunFor(1f);
        Assert.Equal(z + MoveScript.Speed, i.mover.transform.position.Z, 0.01f);

        Time.timeScale = 0.5f;   // a slow-motion shot still running when the intro ends
        // About 7.1 s have passed. At half speed these 6 s add 3 s of game time, which makes 10.1
        // and takes the introduction just past its end; the time scale must then be back at 1.
        host.RunFor(6f);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(i.road.activeSelf);
        Assert.False(i.fight.activeSelf || i.cam.activeSelf || i.intro.gameObject.activeSelf);
    }

    [Fact]
    public void The_introduction_does_not_wake_a_paused_level()
    {
        var fixture = new LevelFixture();
        using var host = fixture.CreateHost(dir);
        Prefs.SetInt(PrefKeys.SelectedTask, 3);
        var controller = LevelFixture.Load(host);
        var i = BuildIntro();
        // The pause comes 0.1 s before the introduction ends, so its end falls within paused time.
        host.RunFor(9.9f);
        controller.PausedClick();

        host.RunFor(3000f, 1f);   // 0.3 s of paused game time

        // The introduction still finishes, but the time scale must stay at the paused value
        // instead of returning to 1.
        Assert.False(i.intro.gameObject.activeSelf);
        Assert.Equal(GamePlayController.PausedTimeScale, Time.timeScale);
    }

    // ---- small props ----

    [Fact]
    public void Wheels_keep_turning_while_the_level_is_paused()
    {
        using var host = GameHost.CreateHeadless(dir);
        var wheel = new GameObject("Wheel");
        new GameObject("Cart").AddComponent<RotationScript>().Wheels.Add(wheel);
        Time.timeScale = 0f;

        // Game time stands still at scale zero, so the turn can only come from a fixed angle per
        // frame.
        host.Step(1);

        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(RotationScript.DegreesPerFrame, 0f, 0f), wheel.transform.localRotation)) > 0.9999f);
    }

    [Fact]
    public void A_spinner_turns_by_its_weights_and_speed()
    {
        using var host = GameHost.CreateHeadless(dir);
        var fan = new GameObject("Fan").AddComponent<Rotate>().With(r => { r.y = 2f; r.speed = 45f; });

        // Four frames of 0.25 s make one second: weight 2 times speed 45 gives 90 degrees about Y.
        host.Step(4, Frame);

        Assert.Equal(90f, MathUtil.ToEuler(fan.transform.localRotation).Y, 1);
    }

    [Fact]
    public void Forced_objects_come_on_after_three_tenths_of_a_second()
    {
        using var host = GameHost.CreateHeadless(dir);
        var sign = new GameObject("Sign");
        sign.SetActive(false);
        new GameObject("Enabler").AddComponent<SceneObjectsForcFullyEnable>().ObjectsToEnable.Add(sign);

        // The checks at 0.25 and 0.35 s enclose the 0.3 s delay.
        host.RunFor(0.25f);
        Assert.False(sign.activeSelf);
        host.RunFor(0.1f);
        Assert.True(sign.activeSelf);
    }

    [Fact]
    public void Animation_switches_answer_the_start_the_player_and_the_event()
    {
        using var host = GameHost.CreateHeadless(dir);
        var gate = new GameObject("Gate");
        var gateAnimator = gate.AddComponent<Animator>();
        gate.AddComponent<AnimationController>();
        var barrier = new GameObject("Barrier");
        Touch.Trigger(barrier);
        var barrierAnimator = barrier.AddComponent<Animator>();
        barrierAnimator.enabled = false;
        barrier.AddComponent<MyAnimationControl>();
        var body = new GameObject("HumanBody");
        body.SetActive(false);
        var events = new GameObject("Events").AddComponent<EventScript>().With(e => e.HumanBody = body);
        var turntable = new GameObject("Turntable");
        turntable.SetActive(false);
        new GameObject("Auto").AddComponent<AutoSelection>().RotationObj = turntable;
        host.Step(1);

        // The first frame alone sets the gate's direction to -1 and switches the turntable on.
        Assert.Equal(-1f, gateAnimator.GetFloat(AnimationController.DirectionParameter));
        Assert.True(turntable.activeSelf);
        // The barrier ignores another vehicle and answers the player, in that order, because once
        // its animator is on the first check could no longer fail for the right reason.
        Touch.Enter(barrier, Touch.Body("Car", GameTags.Vehicle));
        Assert.False(barrierAnimator.enabled);
        Touch.Enter(barrier, Touch.Body("PlayerCar", GameTags.Player));
        Assert.True(barrierAnimator.enabled);
        events.EventOccure();
        Assert.True(body.activeSelf);
    }

    [Fact]
    public void The_shaker_keeps_its_cube_shaking()
    {
        using var host = GameHost.CreateHeadless(dir);
        var cube = new GameObject("Cube");
        new GameObject("Shaker").AddComponent<Shake>().With(s => { s.Cube = cube; s.amount = new Vector3(0.2f, 0f, 0.2f); s.time = 0.1f; });

        // One shake lasts 0.1 s, so a cube still shaking after a full second shows that the shake
        // is renewed.
        host.RunFor(1f);

        Assert.True(Tween.IsShaking(cube.transform));
    }
}
