using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Gameplay.Level;

// While its object is shown, keeps the objects it lists hidden: a scripted stop's marker goes once
// the stop's screen comes up and stays gone, even if a timed scene shows it again.
public sealed class HideOnShow : Behaviour
{
    public List<GameObject?> objects = new();   // scene setting

    protected override void OnEnable() => HideAll();

    protected override void LateUpdate() => HideAll();

    private void HideAll()
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o != null && o!.activeSelf) o.SetActive(false);
        }
    }
}
