using Rickshaw.Game.PlayerData;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Menus;

// The weather choice of the environment panel: "RainSet" 0 dry, 1 rain, 2 as the level has it.
public sealed class RainSwitch : Behaviour
{
    public const int Dry = 0;
    public const int Rain = 1;
    public const int AsLevel = 2;

    // Per value, the mark shown while that value is chosen.
    public List<GameObject?> marks = new();   // scene setting

    protected override void OnEnable() => ShowMarks(Prefs.GetInt(PrefKeys.RainSet, 0));

    public void SetRain(int value)
    {
        if (value < Dry || value > AsLevel) return;
        Prefs.SetInt(PrefKeys.RainSet, value);
        ShowMarks(value);
    }

    private void ShowMarks(int value)
    {
        for (int i = 0; i < marks.Count; i++) ObjectSwitch.Set(marks[i], i == value);
    }
}
