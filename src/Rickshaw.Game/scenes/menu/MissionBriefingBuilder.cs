/*
 * Builds the mission briefing and the way in and out of it from the level panel. For each level it
 * adds a button, a hidden card and a help text, all in level order, and SelectionSceneHandler
 * receives the two parent objects and the list of texts. Choosing a level there changes nothing on
 * the level panel until NEXT passes the number to TaskSelection. The level panel must be built
 * first, because Build fetches its TaskSelection and adds a button to it.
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

// The mission briefing, opened from the level panel: a small button per level (its lock the
// first child) and, for the level pressed, its mission card and what to do. Next goes back to the
// level panel with that level chosen; back goes back without choosing.
internal static class MissionBriefingBuilder
{
    /// <summary>
    /// The number of rows is fixed here and the columns grow with the level count, the reverse of
    /// the level panel's grid.
    /// </summary>
    private const int Rows = 7;
    private const float Cell = 78f;
    private const float ButtonSize = 66f;

    public static void Build(MenuRefs refs)
    {
        var panel = Group(refs.canvas, "MissionBriefing", active: false);
        panel.AddComponent<PanelTransition>();
        var handler = panel.AddComponent<SelectionSceneHandler>();
        var p = panel.GetComponent<RectTransform>()!;
        var levelPanel = refs.levelPanel;
        var task = levelPanel.GetComponent<TaskSelection>()!;

        Heading(p, "BriefingTitle", "MISSION BRIEFING", UiStyle.Primary);
        var back = Button(p, "BriefingBackButton", "Back", TopRight, new Vector2(-30f, -34f), new Vector2(190f, 80f), UiStyle.Danger, () =>
        {
            // The two panels take turns: each way in or out hides one and shows the other, so they
            // do not lie over each other.
            panel.SetActive(false);
            levelPanel.SetActive(true);
        });
        back.isBackButton = true;

        // Rounded up, so a part-filled last column still gets its space: 15 levels give (15 + 6) /
        // 7 = 3 columns.
        int columns = (LevelPlan.LevelCount + Rows - 1) / Rows;
        // The board is 24 larger than the grid inside it, and the grid is centred, which leaves a
        // margin of 12 all round.
        var board = Panel(p, "BriefingBoard", Left, new Vector2(30f, -40f), new Vector2(columns * Cell + 24f, Rows * Cell + 24f));
        var buttons = Box(board, "BriefingButtons", Center, Vector2.Zero, new Vector2(columns * Cell, Rows * Cell));
        var missions = Box(p, "BriefingMissions", Right, new Vector2(-30f, 70f), new Vector2(880f, 250f));
        // With the pivot in the middle of the right edge, the offset of -30 is the distance from
        // the panel's right side. The text box below uses the same pivot and offset, so the two
        // line up.
        missions.pivot = new Vector2(1f, 0.5f);
        for (int level = 0; level < LevelPlan.LevelCount; level++)
        {
            // Child order matters: these parents hold nothing but level buttons and mission cards,
            // so child n of either, like text n in the handler's list, belongs to level n.
            // Anything else added to them would shift the numbering.
            LevelButton(buttons, level, handler);
            MissionCard(missions, level);
            handler.LevelMissionTexts.Add(LevelTexts.Help(level));
        }

        var about = Rect(p, "BriefingTextBox", Right, new Vector2(-30f, -150f), new Vector2(880f, 170f), UiStyle.Ink.WithAlpha(0.82f), radius: 24f);
        about.GetComponent<RectTransform>()!.pivot = new Vector2(1f, 0.5f);
        about.raycastTarget = false;
        var label = Label(about, "BriefingText", "", 27, Color.white, TextAnchor.MiddleLeft, bold: false);
        label.GetComponent<RectTransform>()!.Stretch(left: 24f, right: 24f, top: 12f, bottom: 12f);
        // Help texts vary in length, so they wrap within the box instead of running out of it.
        label.wrap = true;

        var lockText = Rect(p, "BriefingLockText", Right, new Vector2(-330f, -285f), new Vector2(560f, 64f), UiStyle.Danger, radius: 22f);
        lockText.GetComponent<RectTransform>()!.pivot = new Vector2(1f, 0.5f);
        lockText.raycastTarget = false;
        Label(lockText, "BriefingLockLabel", "Locked: finish the level before it", 28, Color.white);
        lockText.gameObject.SetActive(false);

        var next = Button(p, "BriefingNextButton", "NEXT", BottomRight, new Vector2(-30f, 16f), new Vector2(260f, 92f), UiStyle.Play, null, GameIcons.Next);
        // Must stay ahead of the listener below, so that the handler has dealt with the press
        // before its SelectedLevelNo is read.
        next.onClick.AddListener(handler.NextButtonPressed);
        next.onClick.AddListener(() =>
        {
            panel.SetActive(false);
            levelPanel.SetActive(true);
            // Read at the moment of the click, not while building. The level panel is switched on
            // first, so whatever its activation does comes before this choice and cannot undo it.
            task.SelectLevelNum(handler.SelectedLevelNo);
        });
        next.isDefault = true;

        // The handler gets the parents, not the single buttons and cards, and so has to reach
        // those as children.
        handler.MissionsGO = missions.gameObject;
        handler.ButtonsGO = buttons.gameObject;
        handler.LevelMissionLabel = label;
        handler.LockText = lockText.gameObject;

        // This button belongs to the level panel but is added from here, because its handler needs
        // the briefing panel, which is built later than the level panel.
        Button(levelPanel.GetComponent<RectTransform>()!, "LevelBriefingButton", "MISSIONS", BottomLeft, new Vector2(40f, 16f),
            new Vector2(300f, 92f), UiStyle.Primary, () =>
            {
                levelPanel.SetActive(false);
                panel.SetActive(true);
            });
    }

    // A level's button: its lock cover first (shown while the level is closed), then its number.
    private static void LevelButton(RectTransform parent, int level, SelectionSceneHandler handler)
    {
        // Levels run down each column before starting the next. Level index 9 is column 1, row 2:
        // x = 39 + 78 = 117 and y = -(39 + 156) = -195 for the button's centre.
        int col = level / Rows, row = level % Rows;
        var b = Button(parent, "BriefingLevel" + level, "", TopLeft, Vector2.Zero, new Vector2(ButtonSize, ButtonSize), UiStyle.Warm,
            () => handler.LevelDidSelected(level));
        var rt = b.GetComponent<RectTransform>()!;
        rt.pivot = UiBuilder.Center;
        rt.anchoredPosition = new Vector2(Cell * 0.5f + col * Cell, -(Cell * 0.5f + row * Cell));
        // Made before the number for two reasons: the lock is expected to be the first child, and
        // the number then draws over the cover, so a closed level can still be told by its number.
        var cover = Rect(b, "BriefingLock" + level, Center, Vector2.Zero, new Vector2(ButtonSize, ButtonSize), Color.Hex(0x5E6A7E), radius: ButtonSize * 0.32f);
        cover.raycastTarget = false;
        // The pivot in the lower right corner keeps the small lock 4 units inside that corner,
        // clear of the number in the middle.
        Icon(cover, "BriefingLockIcon" + level, GameIcons.Lock, BottomRight, new Vector2(-4f, 4f), 26f).GetComponent<RectTransform>()!.pivot = new Vector2(1f, 0f);
        cover.gameObject.SetActive(level > 0);
        var number = Label(b, "BriefingNumber" + level, (level + 1).ToString(CultureInfo.InvariantCulture), 30, Color.white);
        number.outline = true;
        number.outlineColor = UiStyle.Shade(UiStyle.Warm, 0.45f);
    }

    // A level's mission card: the kind of job with its picture, the level's number and its goal.
    private static void MissionCard(RectTransform parent, int level)
    {
        // The level's kind decides the title, picture and colour, while the goal text comes from
        // LevelTexts for that very level.
        var kind = LevelPlan.Kind(level);
        var (title, icon, color) = Look(kind);
        // Every card has the same place and size as its parent box, so they lie exactly on top of
        // each other. Each starts hidden, and one should be shown at a time.
        var card = Rect(parent, "Mission" + level, Center, Vector2.Zero, new Vector2(880f, 250f), Color.white, radius: 28f);
        card.shadow = true;
        card.outlineWidth = 5f;
        card.outlineColor = UiStyle.PanelEdge;
        card.raycastTarget = false;
        var badge = Rect(card, "MissionBadge" + level, Left, new Vector2(24f, 0f), new Vector2(190f, 190f), color, radius: 40f);
        badge.raycastTarget = false;
        Icon(badge, "MissionIcon" + level, icon, Center, Vector2.Zero, 130f);
        // Level index 2 of the photo kind reads "LEVEL 3  ·  PHOTO TOUR". The text starts at 240,
        // past the badge that ends at 24 + 190 = 214, and ends at 850 of the card's 880.
        var heading = Label(card, "MissionLevel" + level, "LEVEL " + (level + 1).ToString(CultureInfo.InvariantCulture) + "  ·  " + title, 36, UiStyle.Ink,
            TopLeft, new Vector2(240f, -24f), new Vector2(610f, 54f), TextAnchor.MiddleLeft);
        // Best fit without wrapping keeps a long title on one line by making the letters smaller.
        heading.bestFit = true;
        heading.wrap = false;
        var goal = Label(card, "MissionGoal" + level, LevelTexts.Objective(level), 30, UiStyle.Shade(color, 0.7f),
            TopLeft, new Vector2(240f, -90f), new Vector2(610f, 130f), TextAnchor.UpperLeft);
        goal.wrap = true;
        card.gameObject.SetActive(false);
    }

    /// <summary>
    /// Some kinds share an icon and some a colour, so the title is what tells them apart: a chase
    /// and a police escape both show the steering wheel. A kind without its own line falls back to
    /// "DRIVE" instead of throwing.
    /// </summary>
    private static (string title, Texture2D icon, Color color) Look(LevelKind kind) => kind switch
    {
        LevelKind.Checkpoints => ("CHECKPOINT RUN", GameIcons.ArrowUp, UiStyle.Warm),
        LevelKind.Objects => ("PARCEL ROUND", GameIcons.Coin, UiStyle.Gold),
        LevelKind.Photos => ("PHOTO TOUR", GameIcons.Camera, UiStyle.Primary),
        LevelKind.Race => ("STREET RACE", GameIcons.StarFilled, UiStyle.Danger),
        LevelKind.Passenger => ("PASSENGER RIDE", GameIcons.Home, UiStyle.Play),
        LevelKind.Hazards => ("OBSTACLE COURSE", GameIcons.Fuel, UiStyle.Danger),
        LevelKind.Chase => ("CRIMINAL CHASE", GameIcons.SteeringWheel, UiStyle.Purple),
        LevelKind.Police => ("POLICE ESCAPE", GameIcons.SteeringWheel, UiStyle.Primary),
        LevelKind.Farm => ("FARM HARVEST", GameIcons.GasPedal, UiStyle.Play),
        LevelKind.Intro => ("STREET QUARREL", GameIcons.Home, UiStyle.Warm),
        _ => ("DRIVE", GameIcons.ArrowUp, UiStyle.Primary),
    };
}
