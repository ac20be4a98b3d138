using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Game.Audio;

// The engine loop rises in pitch with the vehicle's speed.
public sealed class EngineSound : Behaviour
{
    public AudioSource? engineSource;   // scene setting, looping
    public Rigidbody? body;             // scene setting, the vehicle's body
    public float idlePitch = 0.8f;      // scene setting
    public float topPitch = 2.1f;       // scene setting
    public float topSpeed = 22f;        // scene setting, metres per second at topPitch

    protected override void Update()
    {
        if (engineSource == null || body == null) return;
        engineSource!.pitch = PitchAt(body!.velocity.Length());
    }

    public float PitchAt(float speed)
    {
        float t = topSpeed > 0f ? Math.Clamp(speed / topSpeed, 0f, 1f) : 0f;
        return idlePitch + (topPitch - idlePitch) * t;
    }
}
