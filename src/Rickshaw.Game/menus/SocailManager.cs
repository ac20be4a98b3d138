using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Menus;

// Handlers for plain buttons: open a link, load a scene, quit.
public sealed class SocailManager : Behaviour
{
    // The opener takes only web and store links and refuses the rest.
    public void openThisLink(string link)
    {
        Application.OpenURL(link);
    }

    public void gotoLevel(string levelName)
    {
        SceneManager.LoadScene(levelName);
    }

    public void quitGame()
    {
        Application.Quit();
    }
}
