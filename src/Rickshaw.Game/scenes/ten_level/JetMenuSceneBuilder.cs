/*
 * Builds the jet menu as two panels on one canvas, with the start panel shown and the carousel
 * hidden. AppControllerKorrin holds both panels and its BtnSelection answers the "choose a jet"
 * button, while SelectionManager gets the jets and descriptions and answers the arrows, select and
 * back. Build makes each of these components before the buttons that bind to its methods. Jet
 * draws one aircraft from flat rectangles, and the Jets table supplies the names, texts and
 * colours.
 */
using System.Numerics;
using Rickshaw.Game.Audio;
using Rickshaw.Game.Menus;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.TenLevel;

// "StartMenu": a start panel and the jet carousel. Choosing a jet opens "levels"; the carousel's
// back button loads this scene again, which opens on the start panel.
public static class JetMenuSceneBuilder
{
    /// <summary>
    /// The position in this table is the jet's index throughout: it picks the entry in both
    /// carousel lists and sets how many wing segments Jet draws.
    /// </summary>
    private static readonly (string name, string text, Color body)[] Jets =
    [
        ("SPARROW", "Light and quick: turns on a coin.", Color.Hex(0x2F8DF5)),
        ("FALCON", "Fast climber with a long reach.", Color.Hex(0xF0484E)),
        ("CONDOR", "Heavy, steady and hard to stop.", Color.Hex(0x8E5BEF)),
    ];

    public static void Build()
    {
        var social = SceneParts.SocialManager();
        var canvas = UiBuilder.Canvas("JetCanvas");
        Menu.MenuBackdrop.Build(canvas);
        var panels = new GameObject("AppControllerKorrin").AddComponent<AppControllerKorrin>();

        var start = UiBuilder.Group(canvas, "StartPanel");
        // Parented to the canvas and not to a panel, so the title stays up when the panels change
        // over.
        TenLevelUi.Title(canvas, "JETS", "CHOOSE YOUR JET");
        var startCard = UiBuilder.Panel(start.transform.GetComponent<Platform.UI.RectTransform>()!, "StartCard", UiBuilder.Center, new Vector2(0f, -70f), new Vector2(620f, 320f));
        UiBuilder.Button(startCard, "ChooseJetButton", "CHOOSE A JET", UiBuilder.Center, new Vector2(0f, 50f), new Vector2(440f, UiStyle.ButtonHeight), UiStyle.Play, panels.BtnSelection, sound: ButtonSoundKind.Go);
        UiBuilder.Button(startCard, "MainMenuButton", "MAIN MENU", UiBuilder.Center, new Vector2(0f, -70f), new Vector2(440f, UiStyle.ButtonHeight), UiStyle.Primary, () => social.gotoLevel(SceneNames.MainMenu), GameIcons.Home)
            .isBackButton = true;

        var carouselPanel = UiBuilder.Group(canvas, "JetPanel", active: false);
        var card = UiBuilder.Panel(carouselPanel.transform.GetComponent<Platform.UI.RectTransform>()!, "JetCard", UiBuilder.Center, new Vector2(0f, -80f), new Vector2(900f, 440f));
        var carousel = new GameObject("SelectionManager").AddComponent<SelectionManager>();
        for (int i = 0; i < Jets.Length; i++)
        {
            // Jets and descriptions are added in the same pass, so one index fits both lists. Only
            // the first of each starts active; the carousel has to begin at index 0 to match.
            carousel.jets.Add(Jet(card, i));
            var text = UiBuilder.Label(card, "JetDescription" + (i + 1), Jets[i].name + "\n" + Jets[i].text, UiStyle.BodySize, UiStyle.Ink, UiBuilder.Center, new Vector2(0f, -36f), new Vector2(640f, 70f));
            text.gameObject.SetActive(i == 0);
            carousel.descriptions.Add(text.gameObject);
        }
        UiBuilder.IconButton(card, "JetLeftButton", GameIcons.ArrowLeft, UiBuilder.Left, new Vector2(70f, 60f), 96f, carousel.moveLeft);
        UiBuilder.IconButton(card, "JetRightButton", GameIcons.ArrowRight, UiBuilder.Right, new Vector2(-70f, 60f), 96f, carousel.moveRight);
        // The lambda reads carousel.index at the moment of the click. Passing the value here would
        // fix the choice to the jet shown while building.
        var select = UiBuilder.Button(card, "SelectJetButton", "SELECT", UiBuilder.Bottom, new Vector2(0f, 55f), new Vector2(320f, UiStyle.ButtonHeight), UiStyle.Play,
            () => carousel.jetSelection(carousel.index), GameIcons.Play, ButtonSoundKind.Go);
        select.isDefault = true;
        UiBuilder.IconButton(carouselPanel.transform.GetComponent<Platform.UI.RectTransform>()!, "JetBackButton", GameIcons.Home, UiBuilder.TopLeft, new Vector2(70f, -70f), onClick: carousel.backToMain)
            .isBackButton = true;

        // Set last, when both panels exist. The buttons above are bound to the component itself,
        // so they see these values when clicked.
        panels.MainMenuPannel = start;
        panels.selectionPannel = carouselPanel;
    }

    // A jet seen from above in flat shapes: swept wings and tail planes, fuselage, nose and canopy.
    // Each jet sweeps its wings a little further back and spans wider.
    private static GameObject Jet(Component card, int i)
    {
        var color = Jets[i].body;
        var dark = UiStyle.Shade(color, 0.75f);
        var root = UiBuilder.Box(card, "Jet" + (i + 1), UiBuilder.Center, new Vector2(0f, 110f), new Vector2(420f, 200f));
        // Swept wings and tail planes as stepped segments, narrower and further back towards the tips.
        int segments = 4 + i;
        // Gives 14, 18 and 22 for the three jets, with 4, 5 and 6 wing segments to a side.
        float sweep = 14f + 4f * i;
        var parts = new List<Platform.UI.Image>();
        // Runs for -1 and +1 only, mirroring the wing and tail plane across the fuselage.
        for (int side = -1; side <= 1; side += 2)
        {
            for (int k = 0; k < segments; k++)
            {
                // The nose points along +X, so a smaller x is further back. The third jet's last
                // segment, k = 5, sits at x = 10 - 110 = -100 and y = 124 with width 96 - 60 = 36.
                // Width reaches zero at k = 8, so a wing can have eight segments at most.
                var wing = UiBuilder.Rect(root, "Wing", UiBuilder.Center, new Vector2(10f - k * sweep, side * (34f + k * 18f)), new Vector2(96f - k * 12f, 22f), dark, radius: 6f);
                parts.Add(wing);
            }
            for (int k = 0; k < 2; k++)
            {
                var tail = UiBuilder.Rect(root, "TailPlane", UiBuilder.Center, new Vector2(-150f - k * 12f, side * (30f + k * 16f)), new Vector2(44f - k * 10f, 18f), dark, radius: 8f);
                parts.Add(tail);
            }
        }
        // Added after the wings and tail so that it is drawn over their roots: the first wing
        // segment begins 23 from the centre line, inside the fuselage's half width of 26.
        var body = UiBuilder.Rect(root, "Fuselage", UiBuilder.Center, Vector2.Zero, new Vector2(360f, 52f), color, radius: 26f);
        body.shadow = true;
        body.outlineWidth = 4f;
        body.outlineColor = UiStyle.Shade(color);
        var nose = UiBuilder.Rect(root, "Nose", UiBuilder.Center, new Vector2(176f, 0f), new Vector2(40f, 30f), UiStyle.Shade(color, 0.55f), radius: 15f);
        var canopy = UiBuilder.Rect(root, "Canopy", UiBuilder.Center, new Vector2(96f, 0f), new Vector2(96f, 28f), Color.Hex(0xBFE9FF), radius: 14f);
        canopy.outlineWidth = 3f;
        canopy.outlineColor = UiStyle.Shade(color);
        var stripe = UiBuilder.Rect(root, "Stripe", UiBuilder.Center, new Vector2(-60f, 0f), new Vector2(120f, 10f), Color.white, radius: 5f);
        parts.Add(body);
        parts.Add(nose);
        parts.Add(canopy);
        parts.Add(stripe);
        // The drawing must not catch the pointer, so each part is passed over when clicks are
        // tested.
        foreach (var p in parts) p.raycastTarget = false;
        root.gameObject.SetActive(i == 0);
        return root.gameObject;
    }
}
