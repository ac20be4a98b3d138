/*
 * Chooses whether a physics query counts trigger colliders or passes them over.
 */
namespace Rickshaw.Platform.Physics;

public enum QueryTriggerInteraction
{
    UseGlobal,   // Physics.queriesHitTriggers decides
    Ignore,
    Collide,
}
