namespace Rickshaw.Game.Tests.Gameplay;

internal static class Configure
{
    // Sets fields of a fresh component inline, the way a scene would.
    public static T With<T>(this T target, Action<T> set)
    {
        set(target);
        return target;
    }
}
