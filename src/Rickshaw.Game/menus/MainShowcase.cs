using Rickshaw.Game.Menus.Showroom;
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Menus;

// The main panel's window on the showroom: while the panel shows, the player's chosen vehicle
// turns on its platform before the houses; while it is hidden the showroom is switched off.
public sealed class MainShowcase : Behaviour
{
    public ShowroomBackdrop? backdrop;   // scene setting

    protected override void OnEnable()
    {
        if (backdrop == null) return;
        backdrop!.gameObject.SetActive(true);
        backdrop.Show(Prefs.GetInt(PrefKeys.SelectedBus, 0));
    }

    protected override void OnDisable()
    {
        if (backdrop != null) backdrop.gameObject.SetActive(false);
    }
}
