namespace Rickshaw.Game.Scenes.World;

// A small fixed-sequence generator: the town must come out the same on every run and every runtime.
public struct TownRandom
{
    private ulong state;

    public TownRandom(ulong seed) => state = seed * 0x9E3779B97F4A7C15UL + 1UL;

    public uint NextUInt()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return (uint)(state >> 16);
    }

    // In [0, 1).
    public float Next() => (NextUInt() & 0xFFFFFF) / 16777216f;

    public float Range(float min, float max) => min + (max - min) * Next();

    // In [min, max).
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextUInt() % (uint)(max - min));
}
