using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Menus;

// Switches between a main panel and a selection panel, and opens the level.
public sealed class AppControllerKorrin : Behaviour
{
    public GameObject? MainMenuPannel;    // scene setting
    public GameObject? selectionPannel;   // scene setting

    public void BtnMainMenu()
    {
        if (MainMenuPannel != null) MainMenuPannel.SetActive(true);
        if (selectionPannel != null) selectionPannel.SetActive(false);
    }

    public void BtnSelection()
    {
        if (MainMenuPannel != null) MainMenuPannel.SetActive(false);
        if (selectionPannel != null) selectionPannel.SetActive(true);
    }

    public void BtnGamePlay()
    {
        SceneManager.LoadScene(SceneNames.GamePlay);
    }
}
