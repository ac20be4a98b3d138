#pragma warning disable CS8981 // the prop keeps its lower-case name
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Gameplay.Props;

// A roadside effect set off by a passing vehicle: both child effects play and the effect camera comes on.
public sealed class particleHandler : Behaviour
{
    public GameObject? Cam;   // scene setting

    protected override void Awake()
    {
        Effect(0)?.Stop();
        Effect(1)?.Stop();
        ObjectSwitch.Set(Cam, false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Vehicle)) return;
        Replay(Effect(0));
        Replay(Effect(1));
        ObjectSwitch.Set(Cam, true);
    }

    // A later vehicle starts the effect over rather than joining one already under way.
    private static void Replay(ParticleSystem? effect)
    {
        if (effect == null) return;
        effect!.Stop();
        effect.Play();
    }

    private ParticleSystem? Effect(int child)
        => child < transform.childCount ? transform.GetChild(child).GetComponent<ParticleSystem>() : null;
}
