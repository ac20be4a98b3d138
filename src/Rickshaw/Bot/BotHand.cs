using System.Numerics;
using Rickshaw.Platform.Ads;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Bot;

// A bot's hand on the game: a pointer that stays where it last clicked whatever the window's own
// mouse says, a press that lifts on the next frame, and ads closed as soon as they let the player.
public sealed class BotHand
{
    private bool pointerDown;
    private Vector2 pointer;

    // First thing each frame. True when the frame went on lifting the last press.
    public bool Rest(InputState input)
    {
        input.SetPointer(pointer);
        if (!pointerDown) return false;
        input.PointerUp();
        pointerDown = false;
        return true;
    }

    // An ad over the game is closed, or skipped, as soon as it lets the player.
    public bool ServeAd(GameHost host)
    {
        var overlay = host.Engine.GetSystem<AdService>()?.overlay;
        if (overlay is null || !overlay.isShowing) return false;
        if (!Click(host, "AdCloseButton")) Click(host, "AdSkipButton");
        return true;
    }

    // Puts the pointer down on the middle of an active, interactable button; it lifts next frame.
    public bool Click(GameHost host, string name)
    {
        var go = host.Find(name);
        if (go is null || !go.activeInHierarchy) return false;
        var button = go.GetComponent<Button>();
        var rect = go.GetComponent<RectTransform>();
        if (button is null || !button.interactable || rect is null) return false;
        var r = rect.screenRectangle;
        if (r.width <= 0 || r.height <= 0) return false;
        pointer = r.center;
        host.Input.PointerDown(pointer);
        pointerDown = true;
        return true;
    }

    // Ends the run: the reason in the log, exit code 1.
    public static void Fail(GameHost host, string why)
    {
        Log.Error($"{Level0Bot.Variable}: {why}; quitting");
        Environment.ExitCode = 1;
        host.App.quitRequested = true;
    }
}
