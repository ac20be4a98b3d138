using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Game.Audio;

// A crash when the vehicle hits something hard enough; louder the harder it hits.
public sealed class CrashSound : Behaviour
{
    public AudioSource? crashSource;    // scene setting
    public AudioClip? crashClip;        // scene setting
    public float minImpactSpeed = 4f;   // scene setting, metres per second
    public float fullImpactSpeed = 14f; // scene setting
    public float quietSeconds = 0.4f;   // scene setting, one crash per pile-up

    private float nextAllowed;

    protected override void OnCollisionEnter(Collision collision)
    {
        float speed = collision.relativeVelocity.Length();
        if (speed < minImpactSpeed || Time.time < nextAllowed || crashSource == null) return;
        nextAllowed = Time.time + quietSeconds;
        float span = Math.Max(0.01f, fullImpactSpeed - minImpactSpeed);
        crashSource!.PlayOneShot(crashClip, 0.4f + 0.6f * Math.Clamp((speed - minImpactSpeed) / span, 0f, 1f));
    }
}
