using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Menus;

// Raises the stored score while the menu is open: first after 5 s, then every 4 s.
public sealed class TempMainMenuScript : Behaviour
{
    public const float FirstTick = 5f;
    public const float TickPeriod = 4f;

    public int score;

    protected override void Start()
    {
        score = Prefs.GetInt(PrefKeys.Score, 10);
        InvokeRepeating(nameof(UpdateScore), FirstTick, TickPeriod);
    }

    public void UpdateScore()
    {
        score = CoinMath.Add(score, 1);
        Prefs.SetInt(PrefKeys.Score, score);
    }
}
