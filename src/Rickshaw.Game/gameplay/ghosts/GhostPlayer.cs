using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Ghosts;

// Drives the ghost model along a recorded run, in step with the level's clock: the pose between
// the two samples around the time since the level started. The model has no collider and no
// tag, so no ray, trigger or contact ever meets it.
public sealed class GhostPlayer : Behaviour
{
    // Seconds the ghost waits at its finish before it fades away.
    public const float LingerSeconds = 1f;

    public GamePlayController? controller;   // scene setting
    public GhostRun? run;                    // scene setting: the level's ghost
    public GameObject? model;                // scene setting: the translucent vehicle
    public Transform? steeringWheel;         // scene setting, may be empty

    private Quaternion wheelRest = Quaternion.Identity;

    public float GhostTime => controller != null ? Time.time - controller!.StartedAt : 0f;

    protected override void Start()
    {
        if (steeringWheel != null) wheelRest = steeringWheel!.localRotation;
        Follow();
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (run is null || run.count == 0 || controller == null) return;
        float t = GhostTime;
        bool shown = t <= run.Duration + LingerSeconds;
        if (model != null && model!.activeSelf != shown) model.SetActive(shown);
        if (!shown) return;
        run.PoseAt(t, out var position, out var rotation, out float steer);
        transform.SetPositionAndRotation(position, rotation);
        if (steeringWheel != null)
            steeringWheel!.localRotation = wheelRest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -steer * MathF.PI * 1.5f);
    }
}
