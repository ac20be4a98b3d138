using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Gameplay.Police;

// The arrest animation's state behaviour; the state plays without help from code.
public sealed class MoveToEnemyScript : StateMachineBehaviour
{
}
