using System.Numerics;
using Rickshaw.Game.Menus.Showroom;
using Rickshaw.Game.Menus;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;
using static Rickshaw.Game.Scenes.Ui.UiBuilder;

namespace Rickshaw.Game.Scenes.Menu;

// A framed picture on the main panel: the chosen vehicle on its turning platform before a few
// houses and trees, filmed live from a showroom built well away from the garage's.
internal static class MenuShowcase
{
    private const int PictureWidth = 768;
    private const int PictureHeight = 432;

    public static void Build(MenuRefs refs)
    {
        var picture = new RenderTexture(PictureWidth, PictureHeight);
        var backdrop = ShowroomBackdrop.Build(0, new Vector3(3000f, 0f, 0f), picture);
        backdrop.gameObject.name = "ShowcaseShowroom";   // the garage's own showroom is "VehicleSelection3D"

        var frame = Rect(refs.mainPanel.transform, "ShowcaseFrame", Left, new Vector2(40f, -10f), new Vector2(380f, 220f), UiStyle.PanelFill, radius: 22f);
        frame.shadow = true;
        frame.outlineWidth = 5f;
        frame.outlineColor = UiStyle.PanelEdge;
        frame.raycastTarget = false;
        var view = Box(frame, "ShowcaseView", Center, Vector2.Zero, new Vector2(360f, 202f)).gameObject.AddComponent<RawImage>();
        view.renderTexture = picture;
        view.raycastTarget = false;
        frame.gameObject.AddComponent<MainShowcase>().backdrop = backdrop;
    }
}
