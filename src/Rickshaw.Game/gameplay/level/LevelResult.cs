using Rickshaw.Game.Gameplay.Results;

namespace Rickshaw.Game.Gameplay.Level;

// A finished run against the level's best before it: times in game seconds, -1 for none.
public readonly record struct LevelResult(int Level, float Seconds, float PreviousBest, bool NewBest, Medal Medal)
{
    public bool HasPreviousBest => PreviousBest >= 0f;
    public float Best => NewBest ? Seconds : PreviousBest;
}
