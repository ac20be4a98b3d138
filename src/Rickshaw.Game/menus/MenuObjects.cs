using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Menus;

// Null-safe switches over the scene references of the menus, which may be missing or destroyed.
internal static class MenuObjects
{
    public static void SetImage(GameObject? go, bool enabled)
    {
        var img = go != null ? go!.GetComponent<Image>() : null;
        if (img != null) img.enabled = enabled;
    }

    public static void Tint(GameObject? go, Rickshaw.Platform.Rendering.Color color)
    {
        var img = go != null ? go!.GetComponent<Image>() : null;
        if (img != null) img.color = color;
    }

    // The object's first child, or null when it has none.
    public static GameObject? FirstChild(GameObject? go)
        => go != null && go!.transform.childCount > 0 ? go.transform.GetChild(0).gameObject : null;
}
