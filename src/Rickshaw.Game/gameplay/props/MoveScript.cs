using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Props;

// Once told to move, drives its object forward at a walking pace for good.
public sealed class MoveScript : Behaviour
{
    public const float Speed = 3f;

    private bool IsMove;

    public bool IsMoving => IsMove;

    protected override void Update()
    {
        if (IsMove) transform.position += transform.forward * (Speed * Time.deltaTime);
    }

    public void Move() => IsMove = true;
}
