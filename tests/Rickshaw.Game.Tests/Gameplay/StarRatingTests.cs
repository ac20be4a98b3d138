/*
 * Checks how star ratings are worked out, stored and awarded. The first test feeds the rating rule
 * plain numbers, the second stores results through a headless host's preferences, and the third
 * loads a level, sends it the completion message and reads back the stored stars.
 */
using Rickshaw.Game.Gameplay.Hud;
using Rickshaw.Game.Gameplay.Results;
using Rickshaw.Game.PlayerData;
using Timer = Rickshaw.Game.Gameplay.Hud.Timer;

namespace Rickshaw.Game.Tests.Gameplay;

public sealed class StarRatingTests : TempDir
{
    /// <summary>
    /// The limits are inclusive: 300 of 600 is exactly half and gives three stars, 150 is exactly a
    /// quarter and gives two, and one unit less drops a star.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, 3)]
    [InlineData(true, 600f, 600f, 3)]
    [InlineData(true, 300f, 600f, 3)]
    [InlineData(true, 299f, 600f, 2)]
    [InlineData(true, 150f, 600f, 2)]
    [InlineData(true, 149f, 600f, 1)]
    [InlineData(true, 0f, 600f, 1)]
    [InlineData(true, 100f, 0f, 3)]          // a countdown without a length rates as none
    [InlineData(true, float.NaN, 600f, 3)]
    public void Stars_follow_the_share_of_time_left(bool countdown, float left, float leg, int stars)
    {
        Assert.Equal(stars, StarRating.StarsFor(countdown, left, leg));
    }

    /// <summary>
    /// A null start leaves the key unset. Nine earned is stored as three, the top mark.
    /// </summary>
    [Theory]
    [InlineData(null, 2, 2)]
    [InlineData(3, 1, 3)]
    [InlineData(1, 3, 3)]
    [InlineData(null, 9, 3)]
    public void The_best_result_of_a_level_is_kept(int? before, int earned, int stored)
    {
        using var host = Rickshaw.Platform.Hosting.GameHost.CreateHeadless(dir);
        if (before is int b) host.Prefs.SetInt(PrefKeys.Star(4), b);
        Assert.Equal(stored, StarRating.Record(4, earned));
        Assert.Equal(stored, host.Prefs.GetInt(PrefKeys.Star(4), 0));
    }

    [Theory]
    [InlineData(false, 3)]   // no countdown running: full marks
    [InlineData(true, 2)]    // 6 s of a 10 s leg used: 40 % left
    public void Completing_a_level_stores_its_stars(bool countdown, int stars)
    {
        var fixture = new LevelFixture();
        using var host = fixture.CreateHost(dir);
        host.Prefs.SetInt(PrefKeys.SelectedTask, 1);
        var controller = LevelFixture.Load(host);
        // Sixty units go in a second, so 6 s leaves about 240 of 600, between a quarter and a
        // half.
        if (countdown)
        {
            host.Find("Timer")!.GetComponent<Timer>()!.StartTimer(600f);
            host.RunFor(6f);
        }
        controller.gameObject.SendMessage("JeepGameCompleted");
        host.RunFor(1.2f);
        Assert.True(controller.IsLevelWon);
        Assert.Equal(stars, host.Prefs.GetInt(PrefKeys.Star(1), 0));
        Assert.False(host.Prefs.HasKey(PrefKeys.Star(0)));
    }
}
