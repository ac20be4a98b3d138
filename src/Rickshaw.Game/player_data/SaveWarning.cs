using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.PlayerData;

// The strip that tells the player progress is not reaching the disk, shown for as long as the
// save keeps failing and gone with the first save that works. It lives across scene loads.
public sealed class SaveWarning : Behaviour
{
    public const string Prefix = "Progress is not being saved: ";

    public GameObject? strip;   // scene setting
    public Text? label;         // scene setting

    private string? shownProblem;

    protected override void Start()
    {
        if (strip == null || label == null) Platform.Services.Log.Warning("SaveWarning: the strip or its label is not set; save problems show in the log only");
        Refresh();
    }

    // The problem is the store's own string, so comparing references costs nothing per frame.
    protected override void Update() => Refresh();

    private void Refresh()
    {
        string? problem = Engine.Current?.Prefs.SaveProblem;
        if (ReferenceEquals(problem, shownProblem)) return;
        shownProblem = problem;
        if (label != null && problem is not null) label.text = Prefix + problem;
        if (strip != null) strip.SetActive(problem is not null);
    }
}
