using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Gameplay.Ghosts;

// Records the player's vehicle through a mission level at the ghost's fixed rate, and the times
// the level's targets are reached; a run that sets a new best becomes the level's ghost on disk.
// The recording is allocated at its full size once, so driving adds nothing per frame.
public sealed class GhostRecorder : Behaviour
{
    public GamePlayController? controller;       // scene setting
    public TargetChainCounter? targetCounter;    // scene setting; found in the level when empty
    public string? folder;                       // scene setting; the data folder when empty

    public readonly GhostRun run = new();
    private Transform? vehicle;
    private VehicleController? driver;
    private float nextSample;
    private float lastTime;
    private Vector3 lastPosition;
    private Quaternion lastRotation = Quaternion.Identity;
    private float lastSteer;
    private int countSeen;
    private bool started, stopped, saved, overflowLogged;

    public bool Saved => saved;
    public string? SavedPath { get; private set; }

    protected override void LateUpdate()
    {
        if (controller == null || controller!.isFreeMode) return;
        if (!started && !Begin()) return;
        if (vehicle == null) return;
        if (!stopped)
        {
            float now = controller.IsLevelDecided && controller.RunSeconds >= 0f
                ? controller.RunSeconds
                : Time.time - controller.StartedAt;
            Sample(now);
            NoteTargets(now);
            if (controller.IsLevelDecided)
            {
                stopped = true;
                run.seconds = controller.RunSeconds;
                run.AddSplit(controller.RunSeconds);
            }
            return;
        }
        if (!saved && controller.Result.NewBest && controller.Result.Level == controller.LevelNo) Save();
    }

    private bool Begin()
    {
        var car = controller!.SelectedRickShaw;
        if (car == null) return false;
        started = true;
        vehicle = car.transform;
        driver = car.GetComponent<VehicleController>();
        if (targetCounter == null) targetCounter = FindObjectOfType<TargetChainCounter>();
        run.Clear(controller.LevelNo, Prefs.GetInt(PlayerData.PrefKeys.SelectedBus, 0));
        lastTime = 0f;
        lastPosition = vehicle.position;
        lastRotation = vehicle.rotation;
        lastSteer = Steer();
        run.Add(lastPosition, lastRotation, lastSteer);
        nextSample = GhostRun.SampleStep;
        countSeen = targetCounter != null ? targetCounter!.currentTargetCount : 0;
        return true;
    }

    // Every sample time passed since the last frame gets the pose between that frame and this one.
    private void Sample(float now)
    {
        var position = vehicle!.position;
        var rotation = vehicle.rotation;
        float steer = Steer();
        while (nextSample <= now)
        {
            float span = now - lastTime;
            float f = span > 1e-6f ? Math.Clamp((nextSample - lastTime) / span, 0f, 1f) : 1f;
            if (!run.Add(Vector3.Lerp(lastPosition, position, f), Quaternion.Slerp(lastRotation, rotation, f), lastSteer + (steer - lastSteer) * f))
            {
                if (!overflowLogged) Log.Info($"Ghost of level {run.level}: the run is longer than a ghost holds, the rest is not recorded");
                overflowLogged = true;
                break;
            }
            nextSample = run.count * GhostRun.SampleStep;
        }
        lastTime = now;
        lastPosition = position;
        lastRotation = rotation;
        lastSteer = steer;
    }

    private void NoteTargets(float now)
    {
        if (targetCounter == null) return;
        int reached = targetCounter!.currentTargetCount;
        while (countSeen < reached)
        {
            countSeen++;
            run.AddSplit(now);
        }
    }

    private float Steer() => driver != null ? Math.Clamp(driver!.steerAngleDegrees / 90f, -1f, 1f) : 0f;

    private void Save()
    {
        saved = true;
        if (overflowLogged) return;
        string? data = folder ?? Application.persistentDataPath;
        if (data is null) return;
        SavedPath = GhostFile.PathFor(data, run.level);
        if (!GhostFile.Write(SavedPath, run, GameVersion.Text)) SavedPath = null;
    }
}
