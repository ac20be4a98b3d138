using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Gameplay.Results;

// The stars of the level-complete panel: lit for the stars the level holds when the panel opens.
public sealed class CompleteStars : Behaviour
{
    public List<Image?> stars = new();   // scene setting, in order
    public Color lit = Color.white;      // scene setting
    public Color unlit = new(0.35f, 0.35f, 0.4f, 0.45f);   // scene setting

    protected override void OnEnable()
    {
        int level = Prefs.GetInt(PrefKeys.SelectedTask, 0);
        int held = Prefs.GetInt(PrefKeys.Star(level), 0);
        for (int i = 0; i < stars.Count; i++)
            if (stars[i] != null) stars[i]!.color = i < held ? lit : unlit;
    }
}
