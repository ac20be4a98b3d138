using Rickshaw.Game.Gameplay.Hud;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Timer = Rickshaw.Game.Gameplay.Hud.Timer;

namespace Rickshaw.Game.Gameplay.Targets;

// One checkpoint of a chain. Passing it counts it, opens the next one and restarts the countdown
// with the time for the next leg; the final one completes the level. Level 3 plays a scripted
// scene instead.
public sealed class CheckPointController : Behaviour
{
    private const int ScriptedLevel = 3;

    public GameObject? NextCheckPoint;       // scene setting, may be empty
    public float NextCPTime;                 // scene setting, sixtieths of a second
    public bool isFinal;                     // scene setting
    public CheckPointHander? CPH;            // scene setting
    public GameObject? gameplay;             // scene setting, the level controller's object
    public Timer? ChTimer;                   // scene setting
    public GameObject? RealsePerSonScreen;   // scene setting
    public GameObject? PausedScreen;         // scene setting
    public GameObject? Janta;                // scene setting
    // The confirmation sound's object; becomes the AudioSource once audio lands.
    public GameObject? Tick;                 // scene setting

    // The gate's look, gathered as it is passed: its own renderer and those of the posts, bar and
    // arrow under it. Made with the gate, so passing one allocates nothing.
    private readonly List<Renderer> look = new(8);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Player)) return;
        ObjectSwitch.Set(Tick, true);
        // The gate disappears as it is passed; its trigger stays.
        GetComponentsInChildren(includeInactive: true, look);
        for (int i = 0; i < look.Count; i++)
            if (IsAlive(look[i])) look[i].enabled = false;
        look.Clear();
        if (Prefs.GetInt(PrefKeys.SelectedTask, 0) != ScriptedLevel)
        {
            Invoke(nameof(Reset), 0.2f);
            return;
        }
        ObjectSwitch.Set(RealsePerSonScreen, true);
        Invoke(nameof(showJanta), 2f);
        Invoke(nameof(PausedClick), 7f);
    }

    public void Reset()
    {
        Destroy(gameObject, 0.2f);
        ObjectSwitch.Set(NextCheckPoint, true);
        if (isFinal) ObjectSwitch.Send(gameplay, "JeepGameCompleted");
        if (CPH != null) CPH.UpdateTargetCount();
        if (ChTimer != null) ChTimer.StartTimer(NextCPTime);
        else Log.Warning("CheckPointController: no timer to restart");
    }

    public void showJanta()
    {
        ObjectSwitch.Set(RealsePerSonScreen, false);
        ObjectSwitch.Set(Janta, true);
    }

    public void PausedClick()
    {
        ObjectSwitch.Set(PausedScreen, true);
    }
}
