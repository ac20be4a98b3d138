using System.Numerics;
using Rickshaw.Game.Scenes.Ui;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Scenes.Ads;

// Pieces the ad screens share.
internal static class AdScreenParts
{
    // A picture that is also a button: an advert, a promoted game's icon or picture.
    public static RawImage TapImage(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var rt = UiBuilder.Box(parent, name, anchor, position, size);
        var img = rt.gameObject.AddComponent<RawImage>();
        var tap = rt.gameObject.AddComponent<Button>();
        tap.targetGraphic = img;
        tap.onClick.AddListener(onClick);
        return img;
    }

    // A full-size object that carries a screen's component beside its panels; switched off so the
    // builder can set the component's fields before it wakes.
    public static GameObject Holder(Component parent, string name)
    {
        var holder = new GameObject(name);
        holder.transform.SetParent(parent.transform, false);
        RectTransform.Of(holder).Stretch();
        holder.SetActive(false);
        return holder;
    }
}
