using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Scenes;

// Build index 1, "MainMenu_Monster": for now a play button that covers the screen and starts the
// loading spinner.
public static class MainMenuSceneBuilder
{
    public static void Build()
    {
        var canvas = SceneParts.Panel("Canvas");
        var blackOut = SceneParts.BlackOut(canvas.transform);
        var spinner = SceneParts.LoadingSpinner(canvas.transform).gameObject;
        SceneParts.Button("PlayButton", canvas.transform, () => ShowLoading(blackOut, spinner));
    }

    private static void ShowLoading(GameObject blackOut, GameObject spinner)
    {
        blackOut.SetActive(true);
        spinner.SetActive(true);
    }
}
