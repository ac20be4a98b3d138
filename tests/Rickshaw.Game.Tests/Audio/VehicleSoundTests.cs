/*
 * Checks the engine pitch, horn and crash sounds of a vehicle in small scenes made for these
 * tests. A scene is registered with a callback that builds its objects and hands them out through
 * fields or a local variable, which stay null until the scene has been loaded. The tests therefore
 * load first, then set a velocity or a key, run frames, and read the audio source or the play
 * counts of AudioSystem.
 */
using System.Numerics;
using Rickshaw.Game.Audio;
using Rickshaw.Game.Scenes;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Platform.Audio;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Tests.Audio;

public sealed class VehicleSoundTests : TempDir
{
    private Rigidbody body = null!;
    private EngineSound engine = null!;

    private GameHost HostWithVehicle()
    {
        // The fixture is added to a copy, so the shared default registry stays unchanged for other
        // tests.
        var scenes = SceneRegistry.Default.Copy();
        scenes.Register("VehicleSoundFixture", 62, () =>
        {
            var vehicle = new GameObject("Vehicle");
            body = vehicle.AddComponent<Rigidbody>();
            engine = AudioParts.VehicleSounds(vehicle, body);
        });
        var host = GameHost.CreateHeadless(dir, scenes: scenes);
        host.LoadScene("VehicleSoundFixture");
        // After this frame the callback has run, so callers can use body and engine at once.
        host.Step(1);
        return host;
    }

    /// <summary>
    /// The rows lie on a line from 0.8 at rest to 2.1 at speed 22: at 11 it gives 0.8 + 1.3 * 11 /
    /// 22 = 1.45. The row for 40 shows that the pitch stays at 2.1 beyond that.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(11f, 1.45f)]
    [InlineData(22f, 2.1f)]
    [InlineData(40f, 2.1f)]
    public void Engine_pitch_follows_the_speed(float speed, float pitch)
    {
        using var host = HostWithVehicle();
        body.velocity = new Vector3(0f, 0f, speed);
        host.Step(1);

        Assert.Equal(pitch, engine.engineSource!.pitch, 3);
        Assert.True(engine.engineSource.isPlaying);
        Assert.True(engine.engineSource.loop);
    }

    [Fact]
    public void Horn_sounds_on_each_press_of_the_horn_input()
    {
        using var host = HostWithVehicle();
        var audio = host.Engine.GetSystem<AudioSystem>()!;

        // The key is down for three frames, up for one and down for one more. Sounding on every
        // held frame would count 4 plays; the expected 2 means only the change from up to down
        // counts, which is why the released frame is needed.
        host.Input.SetKey(KeyCode.H, true);
        host.Step(3);
        host.Input.SetKey(KeyCode.H, false);
        host.Step(1);
        host.Input.SetKey(KeyCode.H, true);
        host.Step(1);

        Assert.Equal(2, audio.CountPlays(GameSounds.Horn.name));
        Assert.True(audio.IsSounding(GameSounds.Horn.name));
    }

    [Fact]
    public void Hitting_a_wall_hard_crashes_once_and_a_gentle_landing_does_not()
    {
        Rigidbody car = null!;
        var scenes = SceneRegistry.Default.Copy();
        scenes.Register("CrashFixture", 66, () =>
        {
            var ground = new GameObject("Ground");
            // The ground is 1 thick and centred at -0.5, which puts its top at height 0, just
            // under the vehicle's start at 0.3.
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(0f, 1.5f, 12f);
            wall.AddComponent<BoxCollider>().size = new Vector3(20f, 3f, 1f);
            var vehicle = VehicleBuilder.Create("Rickshaw", VehicleTuning.Rickshaw, new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
            car = vehicle.body;
            AudioParts.VehicleSounds(vehicle.gameObject, vehicle.GetComponent<Rigidbody>()!);
        });
        using var host = GameHost.CreateHeadless(dir, scenes: scenes);
        host.LoadScene("CrashFixture");
        var audio = host.Engine.GetSystem<AudioSystem>()!;
        // Gives the vehicle a second to come to rest, so the count of 0 covers its landing.
        host.RunFor(1f);
        Assert.Equal(0, audio.CountPlays(GameSounds.Crash.name));

        // The wall's near face is at 12 - 0.5 = 11.5, about 0.72 seconds away from z = 0 at speed
        // 16. The 1.5 seconds leave room for the contact after the hit, which must not add a
        // second crash.
        car.velocity = new Vector3(0f, 0f, 16f);
        host.RunFor(1.5f);

        Assert.Equal(1, audio.CountPlays(GameSounds.Crash.name));
    }
}
