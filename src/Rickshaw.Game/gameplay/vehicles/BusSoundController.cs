using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Game.Gameplay.Vehicles;

// The vehicle's impact sound: a source of its own, played when the body hits something hard enough.
public sealed class BusSoundController : Behaviour
{
    public AudioClip? hitSourceClip;          // scene setting
    public AudioSource? hitSource;            // created at start
    public float hitSpeedThreshold = 4f;      // m/s of closing speed below which a touch is silent
    public float fullVolumeSpeed = 14f;       // m/s at which the crash is at full volume
    public float hitInterval = 0.25f;         // seconds; one bang per knock, not one per contact pair

    private float lastHitTime = float.NegativeInfinity;

    protected override void Start()
    {
        hitSource = gameObject.AddComponent<AudioSource>();
        hitSource.playOnAwake = false;
        hitSource.clip = hitSourceClip;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        float impact = collision.relativeVelocity.Length();
        if (impact <= hitSpeedThreshold || hitSource is null || hitSourceClip is null) return;
        if (Time.time - lastHitTime < hitInterval) return;
        lastHitTime = Time.time;
        float loud = MathUtil.InverseLerp(hitSpeedThreshold, MathF.Max(fullVolumeSpeed, hitSpeedThreshold + 0.01f), impact);
        hitSource.PlayOneShot(hitSourceClip, 0.35f + 0.65f * loud);
    }
}
