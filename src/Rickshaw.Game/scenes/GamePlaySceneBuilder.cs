using Rickshaw.Game.Menus;

namespace Rickshaw.Game.Scenes;

// Build index 2, "GamePlay": for now only the way home.
public static class GamePlaySceneBuilder
{
    public static void Build()
    {
        var social = SceneParts.SocialManager();
        var canvas = SceneParts.Panel("Canvas");
        SceneParts.Button("HomeButton", canvas.transform, () => social.gotoLevel(SceneNames.MainMenu));
    }
}
