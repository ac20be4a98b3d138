using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Menus;

// A short notice on screen when a link reached no browser, beside the log line that says why.
public sealed class LinkNotice : Behaviour
{
    public const string Message = "Could not open the browser";
    public const float ShowSeconds = 3f;

    public GameObject? notice;   // scene setting: shown while the notice is up

    private int seen;
    private float left;

    protected override void Start()
    {
        seen = Application.linkFailures;
        ObjectSwitch.Set(notice, false);
    }

    protected override void Update()
    {
        int failures = Application.linkFailures;
        if (failures != seen)
        {
            seen = failures;
            left = ShowSeconds;
            ObjectSwitch.Set(notice, true);
        }
        if (left <= 0f) return;
        // Real seconds: the notice also goes away over a paused level.
        left -= Time.unscaledDeltaTime;
        if (left <= 0f) ObjectSwitch.Set(notice, false);
    }
}
