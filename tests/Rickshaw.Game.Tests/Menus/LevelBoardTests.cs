/*
 * Loads the main menu headlessly and shows the level panel directly instead of walking to it, then
 * compares the laid-out screen rectangle of each button, found by its number, with that of the
 * board.
 */
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Tests.Menus;

// The level panel follows the level plan: one button per level, all on the board.
public sealed class LevelBoardTests : TempDir
{
    [Fact]
    public void The_board_holds_a_button_for_every_level_of_the_plan()
    {
        using var host = GameHost.CreateHeadless(dir, Quiet());
        host.LoadScene(SceneNames.MainMenu);
        host.Step(1);
        host.Find("LevelSelection")!.SetActive(true);
        host.Step(2);

        var board = host.Find("LevelBoard")!.GetComponent<RectTransform>()!.screenRectangle;
        for (int i = 0; i < LevelPlan.LevelCount; i++)
        {
            var r = host.Find("LevelButton" + i)!.GetComponent<RectTransform>()!.screenRectangle;
            Assert.True(r.x >= board.x && r.y >= board.y && r.x + r.width <= board.x + board.width && r.y + r.height <= board.y + board.height,
                $"level {i + 1}'s button is off the board");
        }
        // Buttons are numbered from zero, so the one numbered LevelCount would be the first past
        // the plan.
        Assert.Null(host.Find("LevelButton" + LevelPlan.LevelCount));
    }
}
