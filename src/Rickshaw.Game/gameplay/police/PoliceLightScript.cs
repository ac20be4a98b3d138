using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Police;

// Marks the police car's light bar; the lights themselves are its animator's work.
public sealed class PoliceLightScript : Behaviour
{
}
