using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay;

// When its object is shown, hides the objects it lists: a scripted stop's marker goes once the
// stop's screen comes up, so the next-target arrow moves on to what follows.
public sealed class HideOnShow : Behaviour
{
    public List<GameObject?> objects = new();   // scene setting

    protected override void OnEnable()
    {
        for (int i = 0; i < objects.Count; i++) ObjectSwitch.Set(objects[i], false);
    }
}
