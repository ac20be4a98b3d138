namespace Rickshaw.Game.Gameplay.Results;

// Medal thresholds per mission level, from the time the level autopilot takes to finish it
// (measured headless with the rickshaw at 30 frames a second). The autopilot keeps to the middle
// of the road and brakes early, yet it never misses a turn: the autopilot itself, run again, lands
// up to a second either side of its time, so gold gives a tenth on top — a clean, quick drive by
// hand — and silver leaves room for a drive with a slip or two.
public static class MedalTimes
{
    public const float GoldShare = 1.1f;
    public const float SilverShare = 1.45f;

    // Level 3 and the photo levels hold scripted stops the autopilot sits through like anyone.
    private static readonly float[] AutopilotSeconds =
    {
        27.9f, 34.2f, 28.5f, 18.2f, 42.5f, 32.0f, 67.7f, 26.0f, 32.9f, 25.2f, 14.7f,
        36.0f, 46.5f, 85.3f, 34.7f, 39.1f, 49.0f, 33.9f, 13.1f, 46.4f, 53.2f,
    };

    public static int LevelCount => AutopilotSeconds.Length;

    // Whole seconds, so the card's target reads plainly.
    public static float Gold(int level) => Known(level) ? MathF.Ceiling(AutopilotSeconds[level] * GoldShare) : 0f;

    public static float Silver(int level) => Known(level) ? MathF.Ceiling(AutopilotSeconds[level] * SilverShare) : 0f;

    // None without a finish; bronze for any finish, silver and gold at or under their times.
    public static Medal MedalFor(int level, float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return Medal.None;
        if (!Known(level)) return Medal.Bronze;
        if (seconds <= Gold(level)) return Medal.Gold;
        if (seconds <= Silver(level)) return Medal.Silver;
        return Medal.Bronze;
    }

    private static bool Known(int level) => level >= 0 && level < AutopilotSeconds.Length;
}
