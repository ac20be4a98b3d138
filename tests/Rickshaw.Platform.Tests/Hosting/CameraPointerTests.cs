/*
 * Sends pointer presses through a headless host and counts how many reach a collider's
 * OnMouseDown. BoxAhead sets up the camera and the box, two frames run before the first press, and
 * the tap counter is then compared with the expected count. Click handles a whole press in one
 * call, while the test of a held button drives host.Input and steps the frames itself.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Tests.Support;
using Rickshaw.Platform.UI;

namespace Rickshaw.Platform.Tests.Hosting;

// A click in the window reaches the collider the main camera sees under the pointer, unless the UI takes it.
public sealed class CameraPointerTests : IDisposable
{
    private readonly TempFolder dir = new();
    public void Dispose() => dir.Dispose();

    private sealed class Tapped : Behaviour
    {
        public int taps;
        protected internal override void OnMouseDown() => taps++;
    }

    /// <summary>
    /// The camera keeps its default place at the origin, looking along +Z, so x = 0 puts the box
    /// ten units straight ahead.
    /// </summary>
    private static Tapped BoxAhead(float x)
    {
        var cam = new GameObject("Cam") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var box = new GameObject("Box");
        box.transform.position = new Vector3(x, 0f, 10f);
        box.AddComponent<BoxCollider>();
        return box.AddComponent<Tapped>();
    }

    [Theory]
    [InlineData(0f, 640f, 360f, 1)]     // centre of the screen, box straight ahead
    [InlineData(0f, 40f, 40f, 0)]       // a corner misses
    [InlineData(3f, 640f, 360f, 0)]     // the box moved to the side
    public void Click_taps_the_collider_under_the_pointer(float boxX, float px, float py, int expected)
    {
        using var host = TestHost.Empty(dir.Path);
        var tapped = BoxAhead(boxX);
        host.Step(2);

        // No Step follows, so the tap must have been counted by the time Click returns.
        host.Click(new Vector2(px, py));

        Assert.Equal(expected, tapped.taps);
    }

    [Fact]
    public void Click_on_a_panel_stays_with_the_ui()
    {
        using var host = TestHost.Empty(dir.Path);
        var tapped = BoxAhead(0f);
        var canvas = new GameObject("Canvas");
        RectTransform.Of(canvas);
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("Panel");
        panel.transform.SetParent(canvas.transform, false);
        // Stretched over the canvas, the panel covers the centre of the screen, where the same
        // click hits the box in the test above.
        RectTransform.Of(panel).Stretch();
        panel.AddComponent<Image>();
        host.Step(2);

        host.Click(new Vector2(640f, 360f));

        Assert.Equal(0, tapped.taps);
    }

    [Fact]
    public void A_held_button_taps_once_and_a_new_press_taps_again()
    {
        using var host = TestHost.Empty(dir.Path);
        var tapped = BoxAhead(0f);
        host.Step(2);

        host.Input.PointerDown(new Vector2(640f, 360f));
        // Five frames with the button down give one tap, so it is the change to pressed that
        // counts and not the state.
        host.Step(5);
        Assert.Equal(1, tapped.taps);

        host.Input.PointerUp();
        // The release gets a frame of its own; without it the button would go up and down again
        // between two frames.
        host.Step(1);
        host.Input.PointerDown(new Vector2(640f, 360f));
        host.Step(1);
        Assert.Equal(2, tapped.taps);
    }
}
