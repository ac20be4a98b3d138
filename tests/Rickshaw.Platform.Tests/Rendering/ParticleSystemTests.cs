/*
 * Drives ParticleSystem through a headless host and checks its emission, playback state, motion
 * and copying. Make builds a system with fixed settings and no randomness, so that particle counts
 * can be worked out from rate and time. Tests that need time to pass step the host, while those
 * about bursts, clearing, ageing and copies read the result straight after the call.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.Tests.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The settings are assigned after AddComponent but before the host steps, which is early
    /// enough for playOnAwake to take effect.
    /// </summary>
    private static ParticleSystem Make(bool playOnAwake = false, float rate = 100f, float lifetime = 1f)
    {
        var ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
        ps.playOnAwake = playOnAwake;
        ps.emissionRate = rate;
        ps.startLifetime = lifetime;
        ps.randomness = 0f;
        return ps;
    }

    [Fact]
    public void Play_emits_at_the_rate_and_stop_lets_the_live_particles_die_out()
    {
        using var f = new RenderFixture();
        var ps = Make();
        f.Host.Step();
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);

        ps.Play();
        f.Host.Step(30, 1f / 60f);
        Assert.True(ps.isPlaying);
        // 30 steps of 1/60 s at 100 a second give about 50 particles, with some room for rounding.
        // None has died yet, since they live for 1 s.
        Assert.InRange(ps.particleCount, 48, 51);

        ps.Stop();
        Assert.False(ps.isPlaying);
        Assert.True(ps.particleCount > 0);
        // Slightly longer than the 1 s lifetime, so even the particle born last is gone.
        f.Host.RunFor(1.1f);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Stop_and_clear_removes_particles_at_once()
    {
        using var f = new RenderFixture();
        var ps = Make();
        ps.Play();
        f.Host.Step(10);
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        // No frame runs between the Stop and this check, so the clearing has to happen inside the
        // call.
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Play_on_awake_starts_by_itself_and_Play_and_Stop_reach_child_systems()
    {
        using var f = new RenderFixture();
        var parent = Make(playOnAwake: true);
        var stopped = Make(playOnAwake: true);
        // Stopping before the first frame has to cancel the automatic start, or the step below
        // would set it playing.
        stopped.Stop();
        f.Host.Step();
        Assert.True(parent.isPlaying);
        Assert.False(stopped.isPlaying);
        var child = new GameObject("Smoke").AddComponent<ParticleSystem>();
        child.playOnAwake = false;
        child.transform.SetParent(parent.transform, false);
        // The child joined after its parent had started and has not played yet, so only the Play
        // below shows a call reaching it.
        parent.Stop();
        Assert.False(child.isPlaying);
        parent.Play();
        Assert.True(child.isPlaying);
        parent.Play(withChildren: false);
        Assert.True(parent.isPlaying);
    }

    [Fact]
    public void A_one_shot_stops_emitting_after_its_duration_and_plays_until_its_last_particle_dies()
    {
        using var f = new RenderFixture();
        var ps = Make(lifetime: 0.5f);
        ps.loop = false;
        ps.duration = 0.5f;
        ps.Play();
        // At 0.6 s the 0.5 s of emission is over, but particles born after about 0.1 s are still
        // alive, so isEmitting and isPlaying differ.
        f.Host.RunFor(0.6f);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        int left = ps.particleCount;
        Assert.True(left > 0);
        // This brings the time to 1.2 s, past the 1.0 s at which a particle born at the very end
        // would die.
        f.Host.RunFor(0.6f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Max_particles_caps_the_pool_and_bursts_add_at_once()
    {
        using var f = new RenderFixture();
        var ps = Make(rate: 0f, lifetime: 5f);
        ps.maxParticles = 25;
        ps.Emit(10);
        Assert.Equal(10, ps.particleCount);
        // Only 15 of the 100 fit beside the 10 already alive; the rest are dropped without an
        // error.
        ps.Emit(100);
        Assert.Equal(25, ps.particleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_world_space_particles_stay_where_they_were_born()
    {
        using var f = new RenderFixture();
        var ps = Make(rate: 0f, lifetime: 5f);
        ps.startSpeed = 0f;
        ps.gravityModifier = 1f;
        ps.shape = ParticleSystemShape.Box;
        // A box of no size and a speed of 0 put the particle at the emitter's origin, so gravity
        // alone moves it.
        ps.shapeSize = Vector3.Zero;
        ps.Play();
        ps.Emit(1);
        // The emitter moves after the birth, so a particle tied to it would end at X 100 instead
        // of 0.
        ps.transform.position = new Vector3(100, 0, 0);
        f.Host.RunFor(1f);
        var p = ps.particles[0];
        Assert.Equal(0f, p.position.X, 3);
        // A fall of one second covers about 4.9 m; the range allows for the error of moving in
        // steps.
        Assert.InRange(p.position.Y, -5.2f, -4.6f);
    }

    [Fact]
    public void Colour_and_size_follow_the_particle_age()
    {
        using var f = new RenderFixture();
        var ps = Make(rate: 0f, lifetime: 1f);
        ps.startColor = Color.white;
        ps.endColor = Color.black.WithAlpha(0f);
        ps.startSize = 1f;
        ps.endSize = 3f;
        // At half its life a particle is halfway between the end values: (1 + 0) / 2 = 0.5 for red
        // and alpha, (1 + 3) / 2 = 2 for size.
        var p = new Particle { age = 0.5f, lifetime = 1f, size = 1f, startColor = Color.white };
        Assert.Equal(0.5f, ps.ColorOf(p).r, 3);
        Assert.Equal(0.5f, ps.ColorOf(p).a, 3);
        Assert.Equal(2f, ps.SizeOf(p), 3);
    }

    [Fact]
    public void Copies_keep_the_settings_and_register_for_drawing()
    {
        using var f = new RenderFixture();
        var ps = Make(rate: 33f);
        ps.shape = ParticleSystemShape.Sphere;
        ps.maxParticles = 77;
        var copy = Platform.Core.Object.Instantiate(ps.gameObject).GetComponent<ParticleSystem>()!;
        Assert.Equal(33f, copy.emissionRate);
        Assert.Equal(ParticleSystemShape.Sphere, copy.shape);
        Assert.Equal(77, copy.maxParticles);
        // Neither system is playing, so being registered does not depend on emitting.
        Assert.Equal(2, f.World.ParticleSystemCount);
        Assert.False(copy.isPlaying);
    }
}
