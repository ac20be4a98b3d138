using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Gameplay.Ghosts;

// At each target the level has a ghost for, a short line with the difference to the ghost at the
// same target, in the ahead or behind colour; it goes after a few real seconds.
public sealed class GhostSplits : Behaviour
{
    public GhostRecorder? recorder;   // scene setting
    public GhostRun? ghost;           // scene setting: the level's ghost, or none
    public Text? line;                // scene setting
    public Color ahead = Color.green;                 // scene setting
    public Color behind = new(1f, 0.55f, 0.1f, 1f);   // scene setting
    public float showSeconds = 2.5f;                  // scene setting, real time

    private int seen;
    private float hideAt;

    // The last difference shown, in seconds; negative when ahead.
    public float LastDifference { get; private set; } = float.NaN;
    public int Shown { get; private set; }

    protected override void Start()
    {
        if (line != null) line!.gameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (recorder == null || ghost is null || line == null) return;
        var run = recorder!.run;
        while (seen < run.splitCount)
        {
            int i = seen++;
            if (i >= ghost.splitCount) continue;
            Show(run.splits[i] - ghost.splits[i]);
        }
        if (line!.gameObject.activeSelf && Time.unscaledTime >= hideAt) line.gameObject.SetActive(false);
    }

    private void Show(float difference)
    {
        LastDifference = difference;
        Shown++;
        line!.text = SplitText.Format(difference);
        line.color = SplitText.Ahead(difference) ? ahead : behind;
        line.gameObject.SetActive(true);
        hideAt = Time.unscaledTime + showSeconds;
    }
}
