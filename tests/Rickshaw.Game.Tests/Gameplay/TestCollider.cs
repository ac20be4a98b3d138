using Rickshaw.Platform.Physics;

namespace Rickshaw.Game.Tests.Gameplay;

// A collider with no shape, so triggers can be driven without the physics world.
internal sealed class TestCollider : Collider
{
}
