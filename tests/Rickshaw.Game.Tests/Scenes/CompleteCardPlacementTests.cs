/*
 * Measures where the level-complete card lands on screen with and without the rate prompt. The
 * tests load level 0, trigger the completion by sending FinalGameComplete to the controller, and
 * step once so that the panels settle. CardCentreOffset then turns the card's rectangle into a
 * signed distance from the middle of the screen.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Scenes;

// The level-complete card stands in the middle of the screen, and steps left only while the rate
// prompt beside it shows.
public sealed class CompleteCardPlacementTests : TempDir
{
    /// <summary>
    /// Layout runs first so that the rectangle reflects panels just shown or hidden. A negative
    /// result means left of centre: on a screen 1280 wide, a card centred at 540 gives -100.
    /// </summary>
    private static float CardCentreOffset(GameHost host)
    {
        host.UI.Layout();
        var card = host.Find("CompleteCard")!.GetComponent<RectTransform>()!.screenRectangle;
        return card.center.X - host.App.screenWidth * 0.5f;
    }

    [Fact]
    public void A_replayed_level_shows_the_card_centred()
    {
        using var host = GameHost.CreateHeadless(dir);
        Prefs.SetInt(PrefKeys.SelectedTask, 0);
        // With lockFrom at 3, level 0 counts as already passed, and the rate prompt must stay
        // away. The other test leaves lockFrom unset and does get the prompt.
        Prefs.SetInt(PrefKeys.lockFrom, 3);
        host.LoadScene(SceneNames.GamePlay);
        host.Step(2, 1f / 30f);

        // The method is called by its name as text, so renaming it would break this test without a
        // compile error.
        host.Find("GamePlayController")!.SendMessage("FinalGameComplete");
        host.Step(1);

        Assert.True(host.Find("GameComplete")!.activeSelf);
        Assert.False(host.Find("RateUs")!.activeSelf);
        Assert.InRange(CardCentreOffset(host), -1f, 1f);
    }

    [Fact]
    public void The_card_makes_room_for_the_rate_prompt_and_comes_back_when_it_closes()
    {
        using var host = GameHost.CreateHeadless(dir);
        Prefs.SetInt(PrefKeys.SelectedTask, 0);
        host.LoadScene(SceneNames.GamePlay);
        host.Step(2, 1f / 30f);
        var controller = host.Find("GamePlayController")!.GetComponent<GamePlayController>()!;

        controller.gameObject.SendMessage("FinalGameComplete");
        host.Step(1);
        Assert.True(host.Find("RateUs")!.activeSelf);
        // Taken while the prompt is open; it must be more than 50 to the left, so a small nudge
        // does not count as making room.
        float aside = CardCentreOffset(host);
        host.UI.Layout();
        var card = host.Find("CompleteCard")!.GetComponent<RectTransform>()!.screenRectangle;
        var prompt = host.Find("RateUs")!.GetComponent<RectTransform>()!.screenRectangle;
        // Moving left is not enough on its own: the shared area of the two rectangles must also be
        // below 1, which allows for rounding at touching edges.
        var overlap = card.Intersect(prompt);

        Assert.True(aside < -50f, $"the card stayed at {aside}");
        Assert.True(overlap.width * overlap.height < 1f, "the card lies under the rate prompt");

        // Answering no closes the prompt, and after one step the card must be back within 1 of the
        // centre.
        controller.Rate_No();
        host.Step(1);
        Assert.InRange(CardCentreOffset(host), -1f, 1f);
    }
}
