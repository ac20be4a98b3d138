using Rickshaw.Game.Shared;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Gameplay.Hud;

// The level's on-screen countdown. Time is counted in sixtieths of a second; a repeating tick takes
// Interval off every Interval/60 s, so the display (read as seconds) shows real minutes and seconds.
// Running out sends "TimesUp" to the controller object.
public sealed class Timer : Behaviour
{
    private const float HurryFrom = 650f;
    private const float HurryTo = 700f;
    private const float HurryShowSeconds = 5f;

    public float MaxTime;                 // scene setting
    public float CurrentTime;
    public float CurrentTimeSeconds;
    public float Interval = 7f;           // fixed tick step, in sixtieths
    public string formatedTime = "";
    public Text? TimerText;               // scene setting
    public GameObject? gController;       // scene setting
    public GameObject? HurryText;         // scene setting, may be empty
    public bool isHurry;
    public bool isRunning;
    public bool isCheckPointFormat;       // scene setting
    // The time the running leg started with, for the star rating.
    public float LegStartTime { get; private set; }

    // The last formatted components, so the text is built only when it changes.
    private long shownHours = long.MinValue, shownMinutes, shownSeconds;
    private bool shownCheckPointFormat;
    private string shownText = "";

    protected override void Start()
    {
        ObjectSwitch.Set(HurryText, false);
        StopTimer();
        isHurry = true;
        Invoke(nameof(InitHuury), HurryShowSeconds);
        PrepareInvoke(nameof(HideHurry));
    }

    protected override void Update()
    {
        CurrentTimeSeconds = CurrentTime / 60f;
        formatedTime = GetTImeValueFormated();
        if (TimerText != null) TimerText.text = formatedTime;
    }

    public void StartTimer(float startTime)
    {
        if (isRunning) CancelInvoke(nameof(TimerTickMS));
        ScheduleTick();
        isRunning = true;
        CurrentTime = startTime;
        LegStartTime = startTime;
        PrepareLeg(startTime);
        if (TimerText != null) TimerText.text = GetTImeValueFormated();
    }

    // Makes the texts a leg starting at startTime will show (the level does it for its legs as it loads).
    public void PrepareLeg(float startTime) => TimerTexts.Prepare(isCheckPointFormat, startTime, Interval);

    public void PauseTimer()
    {
        if (!isRunning) return;
        isRunning = false;
        CancelInvoke(nameof(TimerTickMS));
    }

    public void StopTimer() => PauseTimer();

    public void ResumeTimer()
    {
        if (isRunning) return;
        ScheduleTick();
        isRunning = true;
    }

    public void ResetTimer()
    {
        CurrentTime = MaxTime;
    }

    public string GetTImeValueFormated()
    {
        // The value read as seconds, rounded to the millisecond; components truncate toward zero.
        var (hours, minutes, seconds) = TimerTexts.Components(CurrentTime);
        if (hours != shownHours || minutes != shownMinutes || seconds != shownSeconds
            || isCheckPointFormat != shownCheckPointFormat)
        {
            shownHours = hours;
            shownMinutes = minutes;
            shownSeconds = seconds;
            shownCheckPointFormat = isCheckPointFormat;
            shownText = TimerTexts.For(isCheckPointFormat, hours, minutes, seconds);
        }
        HurryTest(CurrentTime);
        return shownText;
    }

    public void TimerTickMS()
    {
        CurrentTime -= Interval;
        TimeOver();
    }

    public void TimeOver()
    {
        if (CurrentTime > 0f) return;
        Log.Info("Time's Up . . . . .. . . . .  .");
        CancelInvoke(nameof(TimerTickMS));
        if (gController != null) gController.SendMessage("TimesUp");
        else Log.Warning("Timer: no controller to tell that the time is up");
    }

    public void InitHuury()
    {
        isHurry = false;
    }

    public void HideHurry()
    {
        ObjectSwitch.Set(HurryText, false);
        isHurry = false;
    }

    private void HurryTest(float t)
    {
        if (t > HurryFrom && t <= HurryTo && !isHurry)
        {
            isHurry = true;
            ObjectSwitch.Set(HurryText, true);
            Invoke(nameof(HideHurry), HurryShowSeconds);
        }
        else if (t > HurryTo && isHurry)
        {
            HideHurry();
        }
    }

    private void ScheduleTick()
    {
        InvokeRepeating(nameof(TimerTickMS), Interval / 60f, Interval / 60f);
    }
}
