/*
 * Holds tag names as compile-time constants, so they can also serve as switch cases or attribute
 * arguments.
 */
namespace Rickshaw.Game.Shared;

// Tags the level's triggers compare.
public static class GameTags
{
    public const string Player = "Player";
    public const string Vehicle = "Vehicle";
    public const string Human = "Human";
    public const string RacerCollider = "RacerCollider";
    public const string Enemy = "Enemy";
    public const string Pickup = "Pickup";
}
