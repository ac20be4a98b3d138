using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Gameplay.Police;

// The criminal's car of the chase level: the player touching it makes the arrest.
public sealed class EnemyScript : Behaviour
{
    public const int ChaseTask = 5;
    public const float BustedShowSeconds = 1f;

    public GameObject? BustedController;   // scene setting, the busted overlay
    public GameObject? CriminalAnim;       // scene setting, the arrest animation
    public bool CollisionFlage;
    public GameObject? wayPoints;          // scene setting, the route with its triggers

    private int Lnum;

    protected override void Start()
    {
        Lnum = Prefs.GetInt(PrefKeys.SelectedTask, 0);
        // Outside the chase task neither the criminal nor its route exists.
        bool chase = Lnum == ChaseTask;
        gameObject.SetActive(chase);
        ObjectSwitch.Set(wayPoints, chase);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Player)) return;
        var body = GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = true;
        // The route driver moves the body kinematically, so it has to be told to stop as well.
        var driver = GetComponent<WaypointDriver>();
        if (driver != null) driver.Stop();
        ObjectSwitch.Set(BustedController, true);
        ObjectSwitch.Set(GameObject.Find("RCCMainCamera"), false);
        // A second touch shows the overlay for a full second again.
        CancelInvoke(nameof(ClosedBustedController));
        Invoke(nameof(ClosedBustedController), BustedShowSeconds);
        ObjectSwitch.Set(CriminalAnim, true);
        CollisionFlage = true;
        Log.Info("Criminal busted");
    }

    public void ClosedBustedController()
    {
        ObjectSwitch.Set(BustedController, false);
    }

    public void PausedClick()
    {
        ObjectSwitch.Set(BustedController, false);
    }
}
