using System.Numerics;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Tests.Scenes;

// The guide arrow read from the chase camera: ahead points up the screen, behind down, the sides
// left and right, and it never shows edge-on.
public sealed class NextTargetArrowTests : TempDir
{
    public static TheoryData<Vector3, Vector2> Directions => new()
    {
        { new Vector3(0f, 0f, 1f), new Vector2(0f, 1f) },     // ahead: up
        { new Vector3(0f, 0f, -1f), new Vector2(0f, -1f) },   // behind: down
        { new Vector3(-1f, 0f, 0f), new Vector2(-1f, 0f) },   // left
        { new Vector3(1f, 0f, 0f), new Vector2(1f, 0f) },     // right
        { Vector3.Normalize(new Vector3(1f, 0f, 1f)), Vector2.Normalize(new Vector2(1f, 1f)) },
        { Vector3.Normalize(new Vector3(-1f, 0f, -1f)), Vector2.Normalize(new Vector2(-1f, -1f)) },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void The_arrow_points_the_targets_way_on_the_screen_at_a_readable_length(Vector3 towards, Vector2 onScreen)
    {
        using var host = GameHost.CreateHeadless(dir);
        // The chase camera's place behind and above the vehicle at the origin, facing +Z.
        var camera = new GameObject("Chase").AddComponent<Camera>();
        camera.fieldOfView = 58f;
        camera.transform.position = new Vector3(0f, 2.7f, -6.5f);
        camera.transform.rotation = MathUtil.LookRotation(new Vector3(0f, 1.2f, 0f) - camera.transform.position);
        var at = new Vector3(0f, 3.2f, 0f);

        var rotation = NextTargetArrow.Pointing(towards, camera.transform.forward, 50f);

        var tail = camera.WorldToScreenPoint(at);
        var tip = camera.WorldToScreenPoint(at + Vector3.Transform(Vector3.UnitZ, rotation));
        var seen = new Vector2(tip.X - tail.X, tip.Y - tail.Y);
        // A metre across the view at the arrow's distance, for scale.
        var across = camera.WorldToScreenPoint(at + camera.transform.right);
        float metre = across.X - tail.X;
        Assert.True(Vector2.Dot(Vector2.Normalize(seen), onScreen) > 0.9f, $"seen pointing {seen}");
        Assert.True(seen.Length() > 0.6f * metre, $"seen {seen.Length():0} px long, a metre across is {metre:0} px");
        // Its face turned to the camera, not its edge.
        var face = Vector3.Transform(Vector3.UnitY, rotation);
        Assert.True(Vector3.Dot(face, Vector3.Normalize(camera.transform.position - at)) > 0.4f);
    }
}
