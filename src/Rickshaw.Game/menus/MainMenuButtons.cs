using Rickshaw.Game.Gameplay;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Menus;

// Keeps the rate-us dialogue closed when the menu opens, and opens and closes it on request.
public sealed class MainMenuButtons : Behaviour
{
    public const string RateUsDialogueName = "RateUsDialogue";

    public GameObject? RateusDialogue;   // scene setting; found by name when not set

    protected override void Start()
    {
        if (RateusDialogue == null) RateusDialogue = GameObject.Find(RateUsDialogueName);
        CloseRateUs();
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
