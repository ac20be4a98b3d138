using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Farm;

// In a level played on foot the garage's vehicle stays at home: it is put away once the level
// controller has placed it.
public sealed class LevelVehicleAside : Behaviour
{
    public GamePlayController? level;   // scene setting; the scene's "GamePlayController" when unset

    protected override void Start()
    {
        if (level == null)
        {
            var found = GameObject.Find("GamePlayController");
            level = found != null ? found!.GetComponent<GamePlayController>() : null;
        }
        if (level != null) ObjectSwitch.Set(level!.SelectedRickShaw, false);
    }
}
