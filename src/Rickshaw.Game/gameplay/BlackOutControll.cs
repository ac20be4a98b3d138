using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay;

// A marker the levels carry; it has no behaviour of its own.
public sealed class BlackOutControll : Behaviour
{
}
