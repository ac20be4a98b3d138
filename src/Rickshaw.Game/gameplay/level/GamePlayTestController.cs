using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Level;

// Panel switcher of the gameplay test scene; touches neither the time scale nor stored data.
public sealed class GamePlayTestController : Behaviour
{
    public GameObject? pasuePannel;        // scene setting
    public GameObject? gameOverPannel;     // scene setting
    public GameObject? gameSuccessPannel;  // scene setting
    public GameObject? gameOn;             // scene setting, shown while playing
    public GameObject? lodingPannel;       // scene setting

    public void btnPause() => ShowOver(pasuePannel);

    public void btnGameOver() => ShowOver(gameOverPannel);

    public void btnGameSuccess() => ShowOver(gameSuccessPannel);

    public void btnBack()
    {
        HidePanels();
        ObjectSwitch.Set(gameOn, true);
    }

    public void btnBackMainMenu()
    {
        HidePanels();
        SceneManager.LoadScene(1);
    }

    private void ShowOver(GameObject? panel)
    {
        ObjectSwitch.Set(panel, true);
        ObjectSwitch.Set(gameOn, false);
    }

    private void HidePanels()
    {
        ObjectSwitch.Set(gameOverPannel, false);
        ObjectSwitch.Set(gameSuccessPannel, false);
        ObjectSwitch.Set(pasuePannel, false);
    }
}
