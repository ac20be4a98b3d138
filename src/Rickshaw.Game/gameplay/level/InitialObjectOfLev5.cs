using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Level;

// A marker the levels carry; it has no behaviour of its own.
public sealed class InitialObjectOfLev5 : Behaviour
{
}
