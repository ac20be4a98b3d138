/*
 * Checks the town's animations by the angles they reach in a timed run. Start stores the first
 * level, loads the scene, steps one frame and returns the controller, through which a test can
 * reach the vehicle. The sign and merry-go-round run on their own, while the farm gate boom waits
 * for the player to drive up.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Props;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Tests.Scenes;

// The town's animated pieces as they run in a level and in the free drive.
public sealed class TownShowpieceTests : TempDir
{
    private const float Dt = 1f / 30f;

    private static GamePlayController Start(GameHost host, string scene)
    {
        Prefs.SetInt(PrefKeys.SelectedTask, 0);
        host.LoadScene(scene);
        host.Step(1, Dt);
        return host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;
    }

    /// <summary>
    /// The dot product is the cosine of half the angle, so 0.809 gives 2 × 36 = 72 degrees. Abs is
    /// needed because a quaternion and its negative are the same rotation, and Clamp keeps a
    /// rounding error above 1 from turning Acos into NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData(SceneNames.GamePlay)]
    [InlineData(GamePlaySceneBuilder.FreeSceneName)]
    public void The_tyre_sign_turns_and_the_merry_go_round_runs_backwards(string scene)
    {
        using var host = GameHost.CreateHeadless(dir);
        Start(host, scene);
        var hub = host.Find("SignTyre")!.transform;
        var deck = host.Find(TownShowpieces.CarouselName)!.transform.Find("Deck")!;
        var before = hub.localRotation;

        host.RunFor(1f, Dt);

        // The range brackets 72 degrees, a fifth of a turn in one second.
        Assert.InRange(AngleBetween(before, hub.localRotation), 68f, 76f);
        // A twelfth of a turn the other way: the yaw has gone down from a full circle.
        Assert.Equal(-1f, host.Find(TownShowpieces.CarouselName)!.GetComponent<Animator>()!.GetFloat(AnimationController.DirectionParameter));
        float yaw = deck.localEulerAngles.Y;
        // With a twelve-second turn, one second covers 30 degrees, and backwards from a full
        // circle that reads about 330. The bounds come to 326 and 333.
        Assert.InRange(yaw, 360f - 360f / TownShowpieces.CarouselTurnSeconds * 1.1f - 1f, 360f - 360f / TownShowpieces.CarouselTurnSeconds * 0.9f);
    }

    [Fact]
    public void The_farm_gate_boom_lifts_when_the_player_drives_up_and_not_before()
    {
        using var host = GameHost.CreateHeadless(dir);
        var c = Start(host, GamePlaySceneBuilder.FreeSceneName);
        var boom = host.Find(TownShowpieces.FarmBoomName)!;
        var arm = boom.transform.Find("Arm")!;
        var animator = boom.GetComponent<Animator>()!;
        host.RunFor(1f, Dt);
        // The animator stays disabled until the boom is set off, so its enabled flag serves as the
        // signal below.
        Assert.False(animator.enabled);
        Assert.Equal(0f, arm.localEulerAngles.Z, 2);

        // Line the vehicle up on the farm lane 40 m before the boom, facing it.
        var forward = Vector3.Transform(Vector3.UnitZ, boom.transform.rotation);
        var t = c.SelectedRickShaw!.transform;
        t.position = boom.transform.position - forward * 40f + Vector3.UnitY * 0.4f;
        t.rotation = boom.transform.rotation;
        host.Step(2, Dt);
        host.Input.SetKey(KeyCode.UpArrow, true);
        // The key stays down for the whole wait and is released only once the boom has reacted.
        Assert.True(host.RunUntil(() => animator.enabled, 20f, Dt), "the boom never saw the vehicle");
        host.Input.SetKey(KeyCode.UpArrow, false);

        host.RunFor(1.5f, Dt);
        float lifted = arm.localEulerAngles.Z;
        // Euler angles read from 0 to 360, so a lift of -80 degrees can come back as 280; taking
        // off 360 restores the sign.
        Assert.InRange(lifted > 180f ? lifted - 360f : lifted, -82f, -78f);
    }
}
