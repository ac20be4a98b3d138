#pragma warning disable CS8981 // the marker keeps its lower-case name
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Level;

// A marker the levels carry; it has no behaviour of its own.
public sealed class name : Behaviour
{
}
