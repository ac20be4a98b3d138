using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;

namespace Rickshaw.Game.Tests.Menus;

// Keyboard and pointer taps for menu tests.
internal static class MenuKeys
{
    public static void Tap(GameHost host, KeyCode key)
    {
        host.RunFor(0.4f);   // let the panel slide in and a screen's ad check lift its loading panel
        host.Input.SetKey(key, true);
        host.Step(1);
        host.Input.SetKey(key, false);
        host.Step(1);
    }

    // Clicks the middle of a widget as laid out on the screen; false when nothing took the click.
    public static bool ClickCentre(GameHost host, string name)
    {
        host.RunFor(0.4f);   // let the panel slide in
        var go = host.Find(name);
        Assert.True(go is not null && go.activeInHierarchy, $"'{name}' is not shown");
        var r = go!.GetComponent<Rickshaw.Platform.UI.RectTransform>()!.screenRectangle;
        return host.Click(r.center);
    }
}
