using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Props;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Scenes.Gameplay;

// Level 3: the level opens on a quarrel in the street, seen from the intro camera; one of the two
// walks off at six seconds and the drive starts at ten. Reaching the spot of the quarrel is a
// scripted stop (the man is freed, the crowd gathers and cheers), then the drive goes on to the finish.
public sealed class IntroLevel
{
    public const string IntroName = "Lev3Intro";

    private readonly LevelBuild b;

    public IntroLevel(LevelBuild build) => b = build;

    // Builds the stop and the finish under the level's b.root, and the introduction at the scene's
    // b.root, where it is created in every task and steps aside in all but this one.
    public void Build()
    {
        var at = Ground(b.path.OnLeg(0, 0.6f));
        var rot = b.path.LegRotation(0);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);

        var screen = UiBuilder.Canvas("IntroHud", sortingOrder: 16);
        screen.transform.SetParent(b.root.transform, false);
        var freed = Banner(screen, "RealsePerSonScreen", "The quarrel is over - the man is free!", UiStyle.Play);
        var next = Banner(screen, "PausedScreen", "The crowd cheers you on! Now drive to the finish", UiStyle.Primary);

        var stop = new GameObject("ScriptedCheckPoint");
        stop.transform.SetParent(b.root.transform, false);
        stop.transform.SetPositionAndRotation(at, rot);
        var box = stop.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(b.map.roadWidth, 6f, 6f);
        box.center = new Vector3(0f, 3f, 0f);
        var marker = LevelContent.Child(stop, "Marker");
        LevelMarkers.Gate(marker, b.map.roadWidth + 1f);
        var crowd = Crowd(stop);
        var cp = stop.AddComponent<CheckPointController>();
        cp.gameplay = b.controller.gameObject;
        cp.ChTimer = b.hud.timer;
        cp.RealsePerSonScreen = freed;
        cp.Janta = crowd;
        cp.PausedScreen = next;
        freed.AddComponent<HideOnShow>().objects.Add(marker);
        crowd.AddComponent<HideOnShow>().objects.Add(marker);
        b.targets.targets.Add(marker);

        int last = b.path.Legs - 1;
        LevelFinish.Place(b, b.path.OnLeg(last, 0.6f), b.path.LegRotation(last));

        Introduction(at, right, forward, marker);
    }

    private void Introduction(Vector3 at, Vector3 right, Vector3 forward, GameObject marker)
    {
        var intro = new GameObject(IntroName);
        var fight = LevelContent.Child(intro, "FightingObjects");
        var heading = TownLayout.Heading(right);
        // Two men squaring up across the lane, a ring of onlookers round them.
        var quarrel = LevelContent.Child(fight, "Quarrel");
        quarrel.transform.position = at;
        Townsfolk.Person(quarrel, "FighterA", at - right * 0.7f, heading, 0, armsUp: true);
        var leaving = Townsfolk.Person(fight, "FighterB", at + right * 0.7f, heading, 1, armsUp: true);   // turned away: he storms off
        var shake = quarrel.AddComponent<Shake>();
        shake.Cube = quarrel;
        shake.amount = new Vector3(0.12f, 0.04f, 0.12f);
        shake.time = 0.4f;
        for (int k = 0; k < 7; k++)
        {
            float a = (k + 0.5f) * MathF.Tau / 7f;
            var p = at + right * (MathF.Cos(a) * 3.2f) + forward * (MathF.Sin(a) * 3.2f);
            Townsfolk.Person(fight, "Onlooker" + k, Ground(p), TownLayout.Heading(at - p), k + 2);
        }
        var move = leaving.AddComponent<MoveScript>();

        var camGo = LevelContent.Child(intro, "InitialCam");
        // Ahead of the stop's gate and to the side, so its posts stay out of the shot.
        camGo.transform.position = at + right * 1.5f + forward * 10f + Vector3.UnitY * 3f;
        camGo.transform.LookAt(at + Vector3.UnitY * 1.2f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.depth = 5f;
        camGo.AddComponent<Rickshaw.Platform.Audio.AudioListener>();

        var lev3 = intro.AddComponent<InitialObjectOfLev3>();
        lev3.InitialCam = camGo;
        lev3.FightingObjects = fight;
        lev3.MoveScript = move;
        lev3.ObjectsToHideFirst.Add(b.mainCamera);
        lev3.ObjectsToHideFirst.Add(b.hud.drivingControls);
        lev3.ObjectsToHideFirst.Add(marker);
        fight.SetActive(false);
        camGo.SetActive(false);
    }

    // The onlookers again, gathered and cheering once the man is free.
    private GameObject Crowd(GameObject stop)
    {
        var crowd = LevelContent.Child(stop, "Janta");
        for (int k = 0; k < 8; k++)
        {
            int side = k % 2 == 0 ? 1 : -1;
            var local = new Vector3(side * (b.map.roadWidth * 0.5f + 1.5f + (k / 2 % 2) * 1.2f), 0f, (k / 2 - 1.5f) * 1.6f);
            Townsfolk.Person(crowd, "Cheering" + k, local, side > 0 ? 270f : 90f, k + 3, armsUp: true).transform.localPosition = local;
        }
        crowd.SetActive(false);
        return crowd;
    }

    private static GameObject Banner(Canvas canvas, string name, string text, Color edge)
    {
        var badge = UiBuilder.Rect(canvas, name, UiBuilder.Top, new Vector2(0f, -112f), new Vector2(GamePlayHud.BannerWidth, 70f), new Color(0.08f, 0.1f, 0.16f, 0.8f), radius: 35f);
        badge.raycastTarget = false;
        badge.outlineWidth = 4f;
        badge.outlineColor = edge;
        var label = UiBuilder.Label(badge, name + "Text", text, 32, Color.white);
        label.GetComponent<RectTransform>()!.Stretch(left: 24f, right: 24f);
        label.outline = true;
        label.bestFit = true;
        label.minFontSize = 20;
        badge.gameObject.SetActive(false);
        return badge.gameObject;
    }

    private Vector3 Ground(Vector3 p) => new(p.X, b.map.GroundHeight(p.X, p.Z), p.Z);
}
