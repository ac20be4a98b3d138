using System.Numerics;
using Rickshaw.Game.Menus;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Scenes;

// Pieces that several scene builders share.
public static class SceneParts
{
    // A pressable object running onClick.
    public static Button Button(string name, Transform? parent, Action onClick)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }

    // A plain object, optionally under a parent and hidden.
    public static GameObject Panel(string name, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.SetActive(active);
        return go;
    }

    // The full-screen cover shown while a level loads; hidden until play.
    public static GameObject BlackOut(Transform? parent) => Panel("BlackOut", parent, active: false);

    // The loading spinner; activating it opens "GamePlay" a second later.
    public static LoadingSpin LoadingSpinner(Transform? parent)
    {
        var go = new GameObject("LoadingSpin");
        if (parent is not null) go.transform.SetParent(parent, false);
        var spin = go.AddComponent<LoadingSpin>();
        spin.rotationDirection = new Vector3(0f, 0f, -180f);
        go.SetActive(false);
        return spin;
    }

    // The button handlers for links, scene loads and quitting.
    public static SocailManager SocialManager() => new GameObject("SocailManager").AddComponent<SocailManager>();
}
