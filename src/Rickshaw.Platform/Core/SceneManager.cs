namespace Rickshaw.Platform.Core;

public static class SceneManager
{
    // Replaces the current scene at the start of the next frame. An unknown name logs an error and changes nothing.
    public static void LoadScene(string sceneName) => Engine.Require().RequestLoad(sceneName);

    public static void LoadScene(int buildIndex) => Engine.Require().RequestLoad(buildIndex);

    public static AsyncOperation? LoadSceneAsync(string sceneName) => Engine.Require().RequestLoadAsync(sceneName);

    public static AsyncOperation? LoadSceneAsync(int buildIndex) => Engine.Require().RequestLoadAsync(buildIndex);

    public static Scene GetActiveScene() => Engine.Require().activeScene;

    public static int sceneCountInBuildSettings => Engine.Require().scenes.Count;
}
