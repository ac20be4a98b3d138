/*
 * Builds a medal badge as a round disc with a star on it, and hands its MedalBadge component the
 * parts it works on. The result starts hidden, so the disc's object must be activated to show it.
 */
using System.Numerics;
using Rickshaw.Game.Gameplay.Results;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Scenes.Ui;

// A medal: a metal disc with a white star, a dark rim, and its name beside it when asked for.
public static class MedalBadgeBuilder
{
    public static MedalBadge Build(Component parent, string name, Vector2 anchor, Vector2 position, float size, bool named)
    {
        // A corner radius of half the size turns the square into a circle.
        var disc = UiBuilder.Rect(parent, name, anchor, position, new Vector2(size, size), MedalBadge.GoldColor, radius: size * 0.5f);
        disc.raycastTarget = false;
        // The rim scales with the medal but keeps at least 2: size 100 gives 6, size 30 gives 2
        // rather than 1.8.
        disc.outlineWidth = Math.Max(2f, size * 0.06f);
        disc.outlineColor = UiStyle.PanelEdge;
        var star = UiBuilder.Icon(disc, name + "Star", GameIcons.StarFilled, UiBuilder.Center, Vector2.Zero, size * 0.62f);
        star.color = Color.white;
        star.raycastTarget = false;
        var badge = disc.gameObject.AddComponent<MedalBadge>();
        badge.disc = disc;
        // Without a name the badge's label is left unassigned. The text starts empty and sits at
        // the disc's lower edge, with a fixed size that does not follow the medal's.
        if (named)
        {
            var label = UiBuilder.Label(disc, name + "Name", "", 22, UiStyle.Ink, UiBuilder.Bottom, new Vector2(0f, -20f), new Vector2(140f, 28f));
            label.raycastTarget = false;
            badge.label = label;
        }
        disc.gameObject.SetActive(false);
        return badge;
    }
}
