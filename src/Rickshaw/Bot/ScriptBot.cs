using System.Globalization;
using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.Scenes.Gameplay;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Input;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.UI;

namespace Rickshaw.Bot;

// RICKSHAW_BOT=script with RICKSHAW_BOT_SCRIPT="click PlayButton; wait 1; shot /tmp/a.png; ...":
// a scripted player for taking pictures by hand. Steps run in order, separated by ';':
//   click Name        press the named button once it is up and has stood still a moment
//   wait S            let S seconds of game time pass
//   key Name          tap a key (KeyCode name, e.g. Escape)
//   shot file.png     save this frame as a picture
//   every S prefix    while waiting, also save prefix-tNNN.png every S seconds (0 stops)
//   until A|B         wait until one of the named objects is showing
//   drive             hand the level's vehicle to the autopilot
//   quit              end the game
// A step that cannot happen within its time-out ends the run with exit code 1.
public sealed class ScriptBot : IBotPlayer
{
    public const string Name = "script";
    public const string ScriptVariable = "RICKSHAW_BOT_SCRIPT";
    private const double ClickTimeoutSeconds = 30;
    private const double UntilTimeoutSeconds = 900;
    private const double SettleSeconds = 0.5;

    private readonly string[][] steps;
    private int step;
    private double now, stepStarted, readySince = -1, nextShot;
    private double shotEvery;
    private string shotPrefix = "";
    private readonly BotHand hand = new();
    private bool done;
    private KeyCode heldKey = KeyCode.None;

    // Saves the frame being drawn to the file; set by the window that draws it.
    public Action<string>? shoot;

    public ScriptBot(string script)
    {
        var parts = script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        steps = new string[parts.Length][];
        for (int i = 0; i < parts.Length; i++)
            steps[i] = parts[i].Split(' ', 2, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public static ScriptBot? FromEnvironment()
    {
        var script = Environment.GetEnvironmentVariable(ScriptVariable);
        if (string.IsNullOrWhiteSpace(script))
        {
            Log.Warning($"{ScriptVariable} is empty; playing normally");
            return null;
        }
        return new ScriptBot(script);
    }

    public int stepIndex => step;
    public bool finished => done;

    public void Act(GameHost host) => Act(host, BotBackend.FrameSeconds);

    public void Act(GameHost host, float dt)
    {
        if (done) return;
        now += dt;
        var input = host.Input;
        if (heldKey != KeyCode.None) { input.SetKey(heldKey, false); heldKey = KeyCode.None; }
        if (hand.Rest(input)) return;
        if (shotEvery > 0 && now >= nextShot)
        {
            nextShot = now + shotEvery;
            shoot?.Invoke(string.Create(CultureInfo.InvariantCulture, $"{shotPrefix}-t{(int)now:D4}.png"));
        }
        if (hand.ServeAd(host)) return;
        if (step >= steps.Length) { done = true; host.App.quitRequested = true; return; }
        if (RunStep(host, steps[step])) Next();
    }

    private void Next()
    {
        step++;
        stepStarted = now;
        readySince = -1;
    }

    private bool RunStep(GameHost host, string[] s)
    {
        string arg = s.Length > 1 ? s[1] : "";
        switch (s[0])
        {
            case "click": return ClickWhenReady(host, arg);
            case "wait": return now - stepStarted >= Seconds(arg);
            case "key":
                if (!Enum.TryParse<KeyCode>(arg, out var key)) { Fail(host, $"unknown key '{arg}'"); return false; }
                host.Input.SetKey(key, true);
                heldKey = key;
                return true;
            case "shot": shoot?.Invoke(arg); return true;
            case "every":
                var parts = arg.Split(' ', 2, StringSplitOptions.TrimEntries);
                shotEvery = Seconds(parts[0]);
                shotPrefix = parts.Length > 1 ? parts[1] : "shot";
                nextShot = now + shotEvery;
                return true;
            case "until":
                foreach (var name in arg.Split('|'))
                    if (host.Find(name) is { activeInHierarchy: true }) return true;
                if (now - stepStarted > UntilTimeoutSeconds) Fail(host, $"none of '{arg}' came up");
                return false;
            case "drive": return Drive(host);
            case "quit": done = true; host.App.quitRequested = true; return false;
            default: Fail(host, $"unknown step '{s[0]}'"); return false;
        }
    }

    private static double Seconds(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;

    private bool ClickWhenReady(GameHost host, string name)
    {
        if (!IsUp(host, name))
        {
            readySince = -1;
            if (now - stepStarted > ClickTimeoutSeconds) Fail(host, $"'{name}' never came up");
            return false;
        }
        if (readySince < 0) readySince = now;
        if (now - readySince < SettleSeconds) return false;
        if (!hand.Click(host, name)) return false;
        Log.Info($"{Level0Bot.Variable}: pressed '{name}'");
        return true;
    }

    private bool Drive(GameHost host)
    {
        var controller = host.Find("GamePlayController")?.GetComponent<GamePlayController>();
        if (controller?.SelectedRickShaw == null)
        {
            if (now - stepStarted > ClickTimeoutSeconds) Fail(host, "no level to drive");
            return false;
        }
        if (LevelAutopilot.Drive(controller, GamePlaySceneBuilder.Town()) is null) Fail(host, "the autopilot could not take the wheel");
        return true;
    }

    private static bool IsUp(GameHost host, string name)
    {
        var go = host.Find(name);
        return go is { activeInHierarchy: true } && go.GetComponent<Button>() is { interactable: true };
    }

    private void Fail(GameHost host, string why)
    {
        done = true;
        BotHand.Fail(host, why);
    }
}
