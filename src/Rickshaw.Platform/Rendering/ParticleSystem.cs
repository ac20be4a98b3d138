using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Rendering;

// Rain, sparks, smoke, dust and confetti: particles born at a rate (or in bursts), moved in the
// engine after Update, drawn by the backend as camera-facing squares. The pool is allocated when
// maxParticles is set, never per frame.
public sealed class ParticleSystem : Behaviour, ISlotted
{
    public bool playOnAwake { get; set; } = true;
    public bool loop { get; set; } = true;
    public float duration { get; set; } = 5f;
    public float emissionRate { get; set; } = 10f;
    public float startLifetime { get; set; } = 2f;
    public float startSpeed { get; set; } = 5f;
    public float startSize { get; set; } = 0.3f;
    public float endSize { get; set; } = 0.3f;
    // Random spread of start values, as a fraction 0..1.
    public float randomness { get; set; } = 0.3f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white.WithAlpha(0f);
    // Multiplies the world gravity of 9.81 m/s² pulling particles down.
    public float gravityModifier { get; set; }
    public float drag { get; set; }
    public ParticleSystemShape shape { get; set; } = ParticleSystemShape.Cone;
    public Vector3 shapeSize { get; set; } = Vector3.One;
    public float shapeRadius { get; set; } = 0.5f;
    public float coneAngle { get; set; } = 25f;
    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.World;
    // Colour-by-random-hue for confetti: each particle picks a bright hue instead of startColor.
    public bool randomHue { get; set; }
    public Texture2D? texture { get; set; }
    // Above zero, particles are drawn as streaks along their motion, longer by speed times this
    // (seconds): rain, sparks.
    public float velocityStretch { get; set; }
    public bool additive { get; set; }

    private Particle[] pool = new Particle[1000];
    private int count;
    private bool playing;
    private bool emitting;
    private float elapsed;
    private float emitDebt;
    private uint seed = 0x9E3779B9u;
    // Set by the first Play or Stop: play-on-awake then leaves the system alone.
    private bool touched;

    int ISlotted.Slot { get; set; } = -1;

    public int maxParticles
    {
        get => pool.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == pool.Length) return;
            Array.Resize(ref pool, n);
            if (count > n) count = n;
        }
    }

    public bool isPlaying => playing;
    public bool isEmitting => playing && emitting;
    public bool isStopped => !playing && count == 0;
    public bool isAlive => playing || count > 0;
    public int particleCount => count;
    public float time => elapsed;

    // The live particles, in simulation space; the first particleCount entries are valid.
    public ReadOnlySpan<Particle> particles => pool.AsSpan(0, count);

    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(static p => p.PlaySelf());
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        StopSelf(stopBehavior);
        if (withChildren)
        {
            if (stopBehavior == ParticleSystemStopBehavior.StopEmitting) ForChildren(static p => p.StopSelf(ParticleSystemStopBehavior.StopEmitting));
            else ForChildren(static p => p.StopSelf(ParticleSystemStopBehavior.StopEmittingAndClear));
        }
    }

    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren) ForChildren(static p => p.count = 0);
    }

    // Adds particles at once: bursts of sparks or confetti.
    public void Emit(int n)
    {
        var m = transform.localToWorldMatrix;
        for (int i = 0; i < n; i++) Spawn(m);
    }

    private void PlaySelf()
    {
        touched = true;
        if (!playing) { elapsed = 0f; emitDebt = 0f; }
        playing = true;
        emitting = true;
        if (seed == 0x9E3779B9u) seed ^= (uint)GetHashCode() | 1u;
    }

    private void StopSelf(ParticleSystemStopBehavior behavior)
    {
        touched = true;
        playing = false;
        emitting = false;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) count = 0;
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        for (int i = 0; i < transform.childCount; i++)
            foreach (var p in transform.GetChild(i).GetComponentsInChildren<ParticleSystem>(true)) action(p);
    }

    // Play-on-awake waits for the first frame, so a builder or a script's Awake can still switch it
    // off or stop the system first.
    protected internal override void Start()
    {
        if (playOnAwake && !touched) PlaySelf();
    }

    protected internal override void LateUpdate() => Simulate(Time.deltaTime);

    // Advances the particles by dt seconds of game time.
    public void Simulate(float dt)
    {
        // An idle system with nothing in the air has nothing to move.
        if (dt <= 0f || (count == 0 && !playing)) return;
        var gravity = new Vector3(0f, -9.81f * gravityModifier, 0f);
        if (simulationSpace == ParticleSystemSimulationSpace.Local)
            gravity = transform.InverseTransformDirection(gravity);
        float damping = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                pool[i] = pool[--count];
                i--;
                continue;
            }
            p.velocity = (p.velocity + gravity * dt) * damping;
            p.position += p.velocity * dt;
        }
        if (!playing) return;
        if (emitting)
        {
            elapsed += dt;
            // A one-shot stops emitting after its duration and plays on until its last particle dies.
            if (!loop && elapsed >= duration) emitting = false;
        }
        if (emitting && emissionRate > 0f)
        {
            emitDebt += emissionRate * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            if (n > 0)
            {
                var m = transform.localToWorldMatrix;
                for (int i = 0; i < n; i++) Spawn(m);
            }
        }
        if (!emitting && count == 0) playing = false;
    }

    private void Spawn(in Matrix4x4 world)
    {
        if (count >= pool.Length) return;
        Vector3 pos, dir;
        switch (shape)
        {
            case ParticleSystemShape.Box:
                pos = new Vector3((Rand() - 0.5f) * shapeSize.X, (Rand() - 0.5f) * shapeSize.Y, (Rand() - 0.5f) * shapeSize.Z);
                dir = Vector3.UnitY;
                break;
            case ParticleSystemShape.Sphere:
                dir = RandomDirection();
                pos = dir * (shapeRadius * Rand());
                break;
            default:
            {
                float angle = coneAngle * MathUtil.Deg2Rad * MathF.Sqrt(Rand());
                float around = Rand() * MathF.Tau;
                dir = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Sin(angle) * MathF.Sin(around), MathF.Cos(angle));
                float rr = shapeRadius * MathF.Sqrt(Rand());
                pos = new Vector3(rr * MathF.Cos(around), rr * MathF.Sin(around), 0f);
                break;
            }
        }
        float k = randomness;
        var speed = startSpeed * (1f + (Rand() * 2f - 1f) * k);
        var vel = dir * speed;
        if (simulationSpace == ParticleSystemSimulationSpace.World)
        {
            pos = Vector3.Transform(pos, world);
            vel = Vector3.TransformNormal(vel, world);
            float scale = MathF.Max(1e-6f, new Vector3(world.M11, world.M12, world.M13).Length());
            vel /= scale;
        }
        ref var p = ref pool[count++];
        p.position = pos;
        p.velocity = vel;
        p.age = 0f;
        p.lifetime = MathF.Max(0.01f, startLifetime * (1f + (Rand() * 2f - 1f) * k * 0.5f));
        p.size = startSize * (1f + (Rand() * 2f - 1f) * k * 0.5f);
        p.rotation = Rand() * 360f;
        p.startColor = randomHue ? Hue(Rand()) : startColor;
    }

    // The colour and size of a particle at its age; the backend draws with these.
    public Color ColorOf(in Particle p)
        => Color.Lerp(p.startColor, randomHue ? p.startColor.WithAlpha(endColor.a) : endColor, p.normalizedAge);

    public float SizeOf(in Particle p) => p.size * MathUtil.LerpUnclamped(1f, startSize > 0f ? endSize / startSize : 1f, p.normalizedAge);

    private static Color Hue(float h)
    {
        float r = MathF.Abs(h * 6f - 3f) - 1f, g = 2f - MathF.Abs(h * 6f - 2f), b = 2f - MathF.Abs(h * 6f - 4f);
        return new Color(MathUtil.Clamp01(r), MathUtil.Clamp01(g), MathUtil.Clamp01(b));
    }

    private Vector3 RandomDirection()
    {
        float z = Rand() * 2f - 1f, a = Rand() * MathF.Tau, s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
    }

    // xorshift: cheap, seeded per system, no allocation.
    private float Rand()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / 16777216f;
    }

    internal override void OnEngineActivate() => RenderWorld.Require().particleSystems.Add(this);
    internal override void OnEngineDeactivate() => RenderWorld.Current?.particleSystems.Remove(this);
    internal override void OnEngineDestroy() => RenderWorld.Current?.particleSystems.Remove(this);

    internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (ParticleSystem)source;
        playOnAwake = s.playOnAwake; loop = s.loop; duration = s.duration; emissionRate = s.emissionRate;
        startLifetime = s.startLifetime; startSpeed = s.startSpeed; startSize = s.startSize; endSize = s.endSize;
        randomness = s.randomness; startColor = s.startColor; endColor = s.endColor; gravityModifier = s.gravityModifier;
        drag = s.drag; shape = s.shape; shapeSize = s.shapeSize; shapeRadius = s.shapeRadius; coneAngle = s.coneAngle;
        simulationSpace = s.simulationSpace; randomHue = s.randomHue; texture = s.texture; additive = s.additive;
        velocityStretch = s.velocityStretch;
        maxParticles = s.maxParticles;
    }
}
