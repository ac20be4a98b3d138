using System.Globalization;
using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Gameplay.Targets;

// What the three chain handlers share: the count of reached targets against the number of the
// handler's children, shown as "reached / total". The count is display only.
public abstract class TargetChainCounter : Behaviour
{
    public int currentTargetCount;
    public int maxTargetCount;
    public Text? TargetText;   // scene setting

    public void UpdateTargetCount()
    {
        currentTargetCount += 1;
        ShowCount();
    }

    protected void CountTargets(GameObject? display)
    {
        ObjectSwitch.Set(display, true);
        maxTargetCount = transform.childCount;
        ShowCount();
    }

    // Only the first target of the chain is live.
    protected static void ActivateFirst(List<GameObject?> chain)
    {
        for (int i = 0; i < chain.Count; i++) ObjectSwitch.Set(chain[i], i == 0);
    }

    private void ShowCount()
    {
        if (TargetText == null) return;
        TargetText!.text = currentTargetCount.ToString(CultureInfo.InvariantCulture) + " / "
            + maxTargetCount.ToString(CultureInfo.InvariantCulture);
    }
}
