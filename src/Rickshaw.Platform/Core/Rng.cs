namespace Rickshaw.Platform.Core;

// The game's random source: seedable so tests and the bot replay the same choices.
public static class Rng
{
    public static void InitState(int seed) => Engine.Require().random = new System.Random(seed);

    // Integer in [minInclusive, maxExclusive); returns min when the range is empty.
    public static int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : Engine.Require().random.Next(minInclusive, maxExclusive);

    // Float in [min, max].
    public static float Range(float min, float max) => min + (float)Engine.Require().random.NextDouble() * (max - min);

    public static float value => (float)Engine.Require().random.NextDouble();
}
