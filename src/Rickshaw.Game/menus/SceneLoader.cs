using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Menus;

// Moves on to sceneName a tenth of a second after it starts; the launch scene uses it.
public sealed class SceneLoader : Behaviour
{
    public string sceneName = "";   // scene setting

    protected override void Start()
    {
        Invoke(nameof(Switch), 0.1f);
    }

    private void Switch()
    {
        SceneManager.LoadScene(sceneName);
    }
}
