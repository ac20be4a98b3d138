using System.Numerics;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Game.Scenes.Gameplay;

// A finish point across a road under its arch: the arriving vehicle completes the level.
public static class LevelFinish
{
    // at is the middle of the road; the trigger spans its width.
    public static GameObject Place(LevelBuild b, Vector3 at, Quaternion rotation)
    {
        float width = b.map.roadWidth;
        var finish = new GameObject("FinishPoint");
        finish.transform.SetParent(b.root.transform, false);
        finish.transform.SetPositionAndRotation(new Vector3(at.X, b.map.GroundHeight(at.X, at.Z), at.Z), rotation);
        var box = finish.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(width, 5f, 5f);
        box.center = new Vector3(0f, 2.5f, 0f);
        LevelMarkers.FinishArch(finish, width + 1f);
        finish.AddComponent<FinishPoint>().GamePlay = b.controller.gameObject;
        b.targets.targets.Add(finish);
        return finish;
    }
}
