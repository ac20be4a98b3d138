using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Gameplay;

// Sounds the horn of the vehicle the player drives on the "Horn" button.
public sealed class VehicleHorn : Behaviour
{
    public AudioClip? hornClip;            // scene setting
    public VehicleController? vehicle;     // scene setting; this object's controller when unset

    private AudioSource? source;

    protected override void Start()
    {
        vehicle ??= GetComponent<VehicleController>();
        source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
    }

    protected override void Update()
    {
        if (!Platform.Input.Input.GetButtonDown("Horn")) return;
        if (vehicle is null || !ReferenceEquals(VehicleHandoff.player, vehicle)) return;
        Honk();
    }

    public void Honk()
    {
        if (source is not null && hornClip is not null) source.PlayOneShot(hornClip);
    }
}
