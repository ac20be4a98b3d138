using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Menus;

// Puts the stored player settings into effect when the game starts.
public sealed class ApplyPlayerSettings : Behaviour
{
    protected override void Start()
    {
        PlayerSettings.Apply();
    }
}
