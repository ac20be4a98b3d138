using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Menus;

// Keeps the rate-us and quit dialogues closed when the menu opens, and opens and closes them on request.
public sealed class MainMenuButtons : Behaviour
{
    public const string RateUsDialogueName = "RateUsDialogue";
    public const string QuitDialogueName = "QuitDialogue";

    public GameObject? RateusDialogue;   // scene setting; found by name when not set
    public GameObject? QuitDialogue;     // scene setting; found by name when not set

    protected override void Start()
    {
        if (RateusDialogue == null) RateusDialogue = GameObject.Find(RateUsDialogueName);
        if (QuitDialogue == null) QuitDialogue = GameObject.Find(QuitDialogueName);
        CloseRateUs();
        CloseQuit();
    }

    public void OpenQuit()
    {
        ObjectSwitch.Set(QuitDialogue, true);
    }

    public void CloseQuit()
    {
        ObjectSwitch.Set(QuitDialogue, false);
    }

    // The save goes to disk before the window closes, whatever happens on the way out.
    public void QuitGame()
    {
        Prefs.Save();
        Application.Quit();
    }

    public void OpenRateUs()
    {
        ObjectSwitch.Set(RateusDialogue, true);
    }

    public void CloseRateUs()
    {
        ObjectSwitch.Set(RateusDialogue, false);
    }
}
