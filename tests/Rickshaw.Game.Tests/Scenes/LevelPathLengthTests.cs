using Rickshaw.Game.Scenes.Gameplay;

namespace Rickshaw.Game.Tests.Scenes;

// Every level's drive is as long as its plan says, so the target counter and the objective's
// number agree with what the player is asked to do.
public sealed class LevelPathLengthTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LevelPlan.LevelCount; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_walk_from_the_start_has_all_the_planned_legs(int level)
    {
        var map = GamePlaySceneBuilder.Town();
        var path = LevelPath.Walk(map, map.Spot("Start" + level), LevelPlan.Targets(level), seed: 1000 + level);
        Assert.Equal(LevelPlan.Targets(level), path.Legs);
    }

    private static readonly string[] Numbers = { "two", "three", "four", "five", "six", "seven", "eight" };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_number_in_the_objective_is_the_planned_count(int level)
    {
        var words = LevelTexts.Objective(level).Split(' ');
        foreach (var word in words)
        {
            int n = Array.IndexOf(Numbers, word);
            if (n >= 0) Assert.Equal(n + 2, LevelPlan.Targets(level));
        }
    }
}
