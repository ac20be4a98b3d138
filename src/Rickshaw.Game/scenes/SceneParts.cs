using Rickshaw.Game.Menus;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Scenes;

// Pieces that several scene builders share.
public static class SceneParts
{
    // The button handlers for links, scene loads and quitting.
    public static SocailManager SocialManager() => new GameObject("SocailManager").AddComponent<SocailManager>();
}
