/*
 * Builds the level selection board and hands its pieces to the TaskSelection component on the same
 * panel. One loop makes a button per level and appends its parts to parallel lists, so the index
 * in each list is the zero-based level number. The environment and garage panels must exist before
 * Build runs, because it ends by giving both of them a reference to this panel. Locks, stars,
 * times and medals get only their starting look here.
 */
using System.Globalization;
using System.Numerics;
using Rickshaw.Game.Menus;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using static Rickshaw.Game.Scenes.Ui.UiBuilder;

namespace Rickshaw.Game.Scenes.Menu;

// The level panel: every level of the plan on one board of three rows, each with its lock, three
// stars, best time and medal,
// the marker on the chosen level, play and back.
internal static class LevelPanelBuilder
{
    /// <summary>
    /// Division rounded up, so a part-filled last row still counts: 15 levels give (15 + 6) / 7 = 3
    /// rows, and 22 give 4.
    /// </summary>
    public const int Columns = 7;
    private static int Rows => (LevelPlan.LevelCount + Columns - 1) / Columns;
    /// <summary>
    /// The 22 units between Cell and ButtonSize are the gap between neighbouring buttons. The
    /// selection mark is ButtonSize + 22 wide and so fills a cell exactly; change these numbers
    /// together.
    /// </summary>
    private const float Cell = 144f;
    private const float ButtonSize = 122f;

    public static readonly Color UnearnedStar = new(0.3f, 0.32f, 0.4f, 1f);

    public static void Build(MenuRefs refs)
    {
        var panel = Group(refs.canvas, "LevelSelection", active: false);
        refs.levelPanel = panel;
        panel.AddComponent<PanelTransition>();
        var task = panel.AddComponent<TaskSelection>();
        var p = panel.GetComponent<RectTransform>()!;

        Heading(p, "LevelTitle", "SELECT LEVEL", UiStyle.Warm);
        var back = Button(p, "LevelBackButton", "Back", TopRight, new Vector2(-30f, -34f), new Vector2(190f, 80f), UiStyle.Danger, task.Close);
        back.isBackButton = true;

        // The extra 40 is a margin of 20 on each side, the same 20 that the button positions below
        // start from. Seven columns make the board 7 * 144 + 40 = 1048 wide.
        var board = Panel(p, "LevelBoard", Center, new Vector2(0f, 0f), new Vector2(Columns * Cell + 40f, Rows * Cell + 40f));
        // Made before the buttons so that it draws beneath them. The fill is nearly transparent,
        // which leaves the gold outline as the visible part.
        var mark = Rect(board, "SelectedMark", Center, Vector2.Zero, new Vector2(ButtonSize + 22f, ButtonSize + 22f), UiStyle.Gold.WithAlpha(0.01f), radius: 40f);
        mark.outlineWidth = 7f;
        mark.outlineColor = UiStyle.Gold;
        mark.raycastTarget = false;
        mark.gameObject.SetActive(false);
        task.SelectedMark = mark.gameObject;

        for (int i = 0; i < LevelPlan.LevelCount; i++)
        {
            // A copy for the click handler. The loop has a single i shared by all its lambdas, so
            // capturing i itself would make every button select LevelCount.
            int level = i;
            int col = i % Columns, row = i / Columns;
            // The centre of the button, measured from the board's top left corner with y negative
            // downwards. Level index 9 is column 2, row 1: x = 20 + 72 + 288 = 380, y = -(20 + 72
            // + 144) = -236.
            var at = new Vector2(20f + Cell * 0.5f + col * Cell, -(20f + Cell * 0.5f + row * Cell));
            var b = Button(board, "LevelButton" + i, (i + 1).ToString(CultureInfo.InvariantCulture), TopLeft, Vector2.Zero,
                new Vector2(ButtonSize, ButtonSize), RowColor(row), () => task.SelectLevelNum(level));
            var rt = b.GetComponent<RectTransform>()!;
            // The pivot moves to the middle because the position just computed is a cell's centre,
            // not a corner.
            rt.pivot = UiBuilder.Center;
            rt.anchoredPosition = at;
            // Fetches the button's own caption, so this has to come before the BestTime label adds
            // a second Text below the button. The bottom inset of 54 keeps room for the stars and
            // the time.
            b.GetComponentInChildren<Text>(includeInactive: true)!.GetComponent<RectTransform>()!.Stretch(left: 10f, right: 10f, top: 4f, bottom: 54f);
            // The best time over the stars and its medal on the corner, once the level is finished.
            var best = Label(b, "BestTime" + i, "", 20, Color.white, Bottom, new Vector2(0f, 38f), new Vector2(112f, 24f));
            best.outline = true;
            best.raycastTarget = false;
            var medal = MedalBadgeBuilder.Build(b, "Medal" + i, TopRight, new Vector2(10f, 10f), 40f, named: false);

            var stars = Box(b, "Stars" + i, Bottom, new Vector2(0f, 8f), new Vector2(108f, 34f));
            // Stars start at 0, 37 and 74; the last ends at 74 + 34 = 108, the width of their box.
            for (int s = 0; s < 3; s++)
            {
                var star = Icon(stars, "Star" + i + "_" + s, GameIcons.StarFilled, Left, new Vector2(s * 37f, 0f), 34f);
                star.color = UnearnedStar;
            }
            // An opaque cover with the lock over a closed level: its number and stars stay hidden until it opens.
            var lockIcon = Rect(b, "Lock" + i, Center, Vector2.Zero, new Vector2(ButtonSize, ButtonSize), Color.Hex(0x5E6A7E), radius: ButtonSize * 0.32f);
            lockIcon.raycastTarget = false;
            Icon(lockIcon, "LockIcon" + i, GameIcons.Lock, Center, new Vector2(0f, 12f), 64f);
            // Just the first level starts without its cover.
            lockIcon.gameObject.SetActive(i > 0);

            // These five lists are read by level index, so each pass must add exactly one entry to
            // every one of them.
            task.LevelButtons.Add(b.gameObject);
            task.LevelStars.Add(stars.gameObject);
            task.LevelLocks.Add(lockIcon.gameObject);
            task.LevelBestTimes.Add(best);
            task.LevelMedals.Add(medal);
        }

        // Beside the banner that holds the middle of the lower edge, where the garage keeps its play.
        var play = Button(p, "LevelPlayButton", "PLAY", BottomRight, new Vector2(-40f, 16f), new Vector2(320f, 92f), UiStyle.Play, task.PlayLevel, GameIcons.Play);
        play.isDefault = true;
        play.gameObject.SetActive(false);

        task.playButton = play.gameObject;
        task.EnvSelection = refs.envPanel;
        task.MainMenu = refs.mainPanel;
        task.VehicleSelection3d = refs.showroom;
        // Completes links the earlier builders could not make, as this panel did not exist yet.
        refs.envPanel.GetComponent<JeepEnvSelection>()!.LevelSelection = panel;
        refs.garagePanel.GetComponent<BusSelection>()!.LevelSelection = panel;
    }

    private static Color RowColor(int row) => row switch
    {
        0 => UiStyle.Warm,
        1 => UiStyle.Primary,
        _ => UiStyle.Purple,
    };
}
