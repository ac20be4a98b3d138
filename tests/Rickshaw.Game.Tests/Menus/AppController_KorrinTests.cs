/*
 * Checks the static helpers that convert lengths between a reference size and the screen, and
 * those that switch listed objects or their 2D colliders. Each test opens its own headless host
 * before it creates objects or sets a screen size, and disposes it on leaving. The switching tests
 * put the objects in the opposite state first, so a listed entry that the helper passed over shows
 * up in the assertion.
 */
using Rickshaw.Game.Menus;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;
using Object = Rickshaw.Platform.Core.Object;

namespace Rickshaw.Game.Tests.Menus;

public sealed class AppController_KorrinTests : TempDir
{
    /// <summary>
    /// The numbers imply a 1280 by 720 reference. The M conversions go from reference to screen, as
    /// 640 * 1366 / 1280 = 683, and the R conversions go back, as 384 * 720 / 768 = 360.
    /// </summary>
    [Theory]
    [InlineData("getMWidth", 1280f, 1366f)]
    [InlineData("getMWidth", 640f, 683f)]
    [InlineData("getMHeight", 720f, 768f)]
    [InlineData("getRWidth", 1366f, 1280f)]
    [InlineData("getRHeight", 768f, 720f)]
    [InlineData("getRHeight", 384f, 360f)]
    public void Conversions_scale_between_reference_and_screen(string conversion, float input, float expected)
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.App.screenWidth = 1366;
        host.App.screenHeight = 768;
        Func<float, float> convert = conversion switch
        {
            "getMWidth" => AppController_Korrin.getMWidth,
            "getMHeight" => AppController_Korrin.getMHeight,
            "getRWidth" => AppController_Korrin.getRWidth,
            _ => AppController_Korrin.getRHeight,
        };

        // The width and height factors differ slightly, so the tolerance has to be tight: 640
        // scaled by the height ratio gives 682.67, not 683.
        Assert.Equal(expected, convert(input), 0.001f);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void ButtonsOff_sets_every_listed_object(int count, bool state)
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        var listed = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject($"b{i}");
            go.SetActive(!state);
            listed.Add(go);
        }
        // Left out of the list on purpose: it must keep its starting state, which shows that the
        // helper touches nothing beyond what it is given.
        var bystander = new GameObject("bystander");
        bystander.SetActive(!state);

        AppController_Korrin.ButtonsOff(listed, state);

        Assert.All(listed, go => Assert.Equal(state, go.activeSelf));
        Assert.Equal(!state, bystander.activeSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(3, false)]
    public void CollidersOff_switches_every_listed_collider(int count, bool state)
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        var colliders = new List<Collider2D>();
        var listed = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var c = new GameObject($"c{i}").AddComponent<Collider2D>();
            c.enabled = !state;
            colliders.Add(c);
            listed.Add(c.gameObject);
        }
        var bystander = new GameObject("bystander").AddComponent<Collider2D>();
        bystander.enabled = !state;

        AppController_Korrin.CollidersOff(listed, state);

        Assert.All(colliders, c => Assert.Equal(state, c.enabled));
        Assert.Equal(!state, bystander.enabled);
        // Switching the collider component must leave its object active, or the picture would
        // vanish along with the touch area.
        Assert.All(listed, go => Assert.True(go.activeSelf));
    }

    [Fact]
    public void Missing_entries_are_skipped()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        var bare = new GameObject("bare");
        var collider = new GameObject("with").AddComponent<Collider2D>();
        // After destruction the variable still holds a reference, so this entry differs from the
        // plain null beside it in the list.
        var gone = new GameObject("gone");
        Object.DestroyImmediate(gone);

        AppController_Korrin.CollidersOff(new GameObject?[] { null, gone, bare, collider.gameObject }, false);
        AppController_Korrin.ButtonsOff(new GameObject?[] { null, gone, bare }, false);
        AppController_Korrin.ButtonsOff(null, false);

        // The collider stands last in the list, so finding it disabled proves the loop went on
        // past the null, destroyed and collider-less entries.
        Assert.False(collider.enabled);
        Assert.False(bare.activeSelf);
        Assert.True(host.Logger.Contains("'bare' has no 2D collider"));
    }
}
