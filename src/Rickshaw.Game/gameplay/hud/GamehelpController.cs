using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Hud;

// Holds the help pages of the driving screen; the pages are shown by their own buttons.
public sealed class GamehelpController : Behaviour
{
    public GameObject? help1, help2, help3;   // scene settings
}
