using Rickshaw.Game.Gameplay.Hud;
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Services;
using Timer = Rickshaw.Game.Gameplay.Hud.Timer;

namespace Rickshaw.Game.Gameplay.Results;

// Stars for a completed level: three without a countdown; with one, by the share of the last
// leg's time still left. The best result of a level is kept.
public static class StarRating
{
    public const int MaxStars = 3;
    public const float ThreeStarShare = 0.5f;
    public const float TwoStarShare = 0.25f;

    public static int StarsFor(bool hasCountdown, float timeLeft, float legTime)
    {
        if (!hasCountdown || !(legTime > 0f) || !float.IsFinite(timeLeft)) return MaxStars;
        float share = timeLeft / legTime;
        if (share >= ThreeStarShare) return 3;
        if (share >= TwoStarShare) return 2;
        return 1;
    }

    public static int StarsFor(Timer? timer)
    {
        bool counting = timer != null && timer!.isRunning;
        return counting ? StarsFor(true, timer!.CurrentTime, timer.LegStartTime) : MaxStars;
    }

    // Stores the stars of a level unless it already holds more; returns what is stored.
    public static int Record(int level, int stars)
    {
        stars = Math.Clamp(stars, 1, MaxStars);
        string key = PrefKeys.Star(level);
        int best = Math.Max(Prefs.GetInt(key, 0), stars);
        Prefs.SetInt(key, best);
        return best;
    }
}
