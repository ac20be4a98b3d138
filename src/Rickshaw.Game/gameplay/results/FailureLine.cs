using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Gameplay.Targets;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Gameplay.Results;

// The line under "LEVEL FAILED", chosen when the panel opens from how far the player got: the
// share of targets reached where the level counts them, else whether the vehicle left its start.
public sealed class FailureLine : Behaviour
{
    public const string NeverMoved = "You never got going: drive off at once and follow the arrow.";
    public const string NoTarget = "Follow the arrow to the first target and keep moving.";
    public const string GoodStart = "A good start! Keep up your speed between the targets.";
    public const string Nearly = "Try again, you nearly had it!";
    public const string TryAgain = "Try again, you can do it!";

    // Less than this from the start point counts as never having set off.
    public const float MovedMetres = 5f;

    public GamePlayController? controller;   // scene setting

    protected override void OnEnable()
    {
        var label = GetComponent<Text>();
        if (label == null) return;
        label!.text = Choose(Moved(), Counter());
    }

    public static string Choose(bool moved, TargetChainCounter? counter)
    {
        int reached = counter?.currentTargetCount ?? 0;
        if (!moved && reached == 0) return NeverMoved;
        if (counter == null || counter!.maxTargetCount <= 0) return TryAgain;
        if (reached == 0) return NoTarget;
        return reached * 2 < counter!.maxTargetCount ? GoodStart : Nearly;
    }

    private bool Moved()
    {
        var start = controller?.SelectedLevelInfo?.RickShawPosition;
        var vehicle = controller?.SelectedRickShaw;
        if (start == null || vehicle == null) return true;
        return System.Numerics.Vector3.Distance(start!.position, vehicle!.transform.position) >= MovedMetres;
    }

    // The level's live chain of targets, if it counts any.
    private static TargetChainCounter? Counter()
    {
        var all = Rickshaw.Platform.Core.Object.FindObjectsOfType<TargetChainCounter>();
        for (int i = 0; i < all.Count; i++)
            if (all[i].maxTargetCount > 0) return all[i];
        return null;
    }
}
