namespace Rickshaw.Game.Gameplay.Results;

// What a finished level earns by its time: bronze for finishing, silver and gold for speed.
public enum Medal
{
    None,
    Bronze,
    Silver,
    Gold,
}
