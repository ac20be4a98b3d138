using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Gameplay.Police;

// A police car that drives straight at the player's vehicle; touching it fails the level.
public sealed class PoliceCarNavMesh : Behaviour
{
    public const float ChaseDistance = 4f;   // farther than this, the car closes in
    public const float StopDistance = 3.5f;  // nearer than this, the agent is told to stop
    public const float TargetDelay = 0.5f;

    public GameObject? jeep;         // scene setting; its first child is the point chased
    public NavigationAgent? Agent;   // scene setting
    public float speed;              // scene setting, world units per second

    private Transform? target;

    public Transform? Target => target;

    protected override void Start()
    {
        Invoke(nameof(SetTarget), TargetDelay);
    }

    protected override void Update()
    {
        if (target == null) return;
        var aim = target!.position;
        var position = transform.position;
        float d = System.Numerics.Vector3.Distance(aim, position);
        if (d > ChaseDistance) transform.position = MathUtil.MoveTowards(position, aim, speed * Time.deltaTime);
        else if (d < StopDistance && Agent != null) Agent!.Stop();
        if (System.Numerics.Vector3.DistanceSquared(aim, transform.position) > 1e-8f) transform.LookAt(aim);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.Player)) ObjectSwitch.SendToController("GameOver");
    }

    public void SetTarget()
    {
        target = jeep != null && jeep!.transform.childCount > 0 ? jeep.transform.GetChild(0) : null;
    }
}
