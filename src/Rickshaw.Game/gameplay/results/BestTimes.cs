using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Gameplay.Results;

// The fastest finish of each mission level, kept in prefs; a run replaces it only by beating it.
public static class BestTimes
{
    public const float None = -1f;

    // The stored best of a level, or None; a stored value that is not a time counts as none.
    public static float Get(int level)
    {
        string key = PrefKeys.BestTime(level);
        if (!Prefs.HasKey(key)) return None;
        float best = Prefs.GetFloat(key, None);
        return float.IsFinite(best) && best > 0f ? best : None;
    }

    public static LevelResult Record(int level, float seconds)
    {
        float previous = Get(level);
        if (!float.IsFinite(seconds) || seconds <= 0f)
        {
            Log.Warning($"Best time of level {level}: a run of {seconds} s is not a time, nothing stored");
            return new LevelResult(level, seconds, previous, false, MedalTimes.MedalFor(level, previous));
        }
        bool beaten = previous < 0f || seconds < previous;
        if (beaten) Prefs.SetFloat(PrefKeys.BestTime(level), seconds);
        return new LevelResult(level, seconds, previous, beaten, MedalTimes.MedalFor(level, seconds));
    }

    // The medal the level's best holds: what the level panel shows.
    public static Medal BestMedal(int level) => MedalTimes.MedalFor(level, Get(level));
}
