namespace Rickshaw.Game.PlayerData;

// Balance arithmetic. Sums stop at the 32-bit limits: a huge balance plus a reward stays huge
// instead of wrapping round to a negative number.
public static class CoinMath
{
    public static int Add(int balance, int amount)
    {
        long sum = (long)balance + amount;
        if (sum > int.MaxValue) return int.MaxValue;
        if (sum < int.MinValue) return int.MinValue;
        return (int)sum;
    }
}
