using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Menus;

// Puts the stored player settings into effect, with the saved progress in range, when the game starts.
public sealed class ApplyPlayerSettings : Behaviour
{
    protected override void Start()
    {
        ProgressBounds.Apply();
        PlayerSettings.Apply();
    }
}
