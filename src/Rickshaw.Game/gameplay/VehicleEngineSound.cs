using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Gameplay;

// The engine's drone: one looping source whose pitch climbs with the revs (and so with speed,
// dropping back at each gear change) and whose volume opens with the throttle.
public sealed class VehicleEngineSound : Behaviour
{
    public AudioClip? engineClip;          // scene setting
    public VehicleController? vehicle;     // scene setting; this object's controller when unset
    public float idlePitch = 0.7f;
    public float topPitch = 1.9f;
    public float idleVolume = 0.35f;
    public float throttleVolume = 0.7f;

    private AudioSource? source;
    private float throttleSmoothed;

    public AudioSource? engineSource => source;

    protected override void Start()
    {
        vehicle ??= GetComponent<VehicleController>();
        source = gameObject.AddComponent<AudioSource>();
        source.clip = engineClip;
        source.loop = true;
        source.spatialBlend = 0f;
        source.pitch = idlePitch;
        source.volume = idleVolume;
        if (engineClip is not null) source.Play();
    }

    protected override void Update()
    {
        var v = vehicle;
        if (source is null || v is null || !IsAlive(v)) return;
        var t = v.tuning;
        float rev = MathUtil.InverseLerp(t.idleRpm, t.maxRpm, v.engineRPM);
        throttleSmoothed = MathUtil.Lerp(throttleSmoothed, MathF.Max(v.throttleInput, v.brakeInput * (v.isReversing ? 1f : 0f)), Time.deltaTime * 6f);
        source.pitch = MathUtil.Lerp(idlePitch, topPitch, rev);
        source.volume = idleVolume + (throttleVolume - idleVolume) * throttleSmoothed;
    }
}
