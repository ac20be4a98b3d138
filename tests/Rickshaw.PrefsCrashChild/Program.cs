using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;

// Usage: Rickshaw.PrefsCrashChild <data folder> [throw-after <frames>]
// Each frame writes a batch of values that all carry the frame number, steps the frame (which
// saves the store), then prints the frame number: a printed number is a saved frame. When another
// process holds the folder it prints "busy" and exits with 3, as the game does.
if (args.Length is not (1 or 3))
{
    Console.Error.WriteLine("usage: Rickshaw.PrefsCrashChild <data folder> [throw-after <frames>]");
    return 2;
}
// throw-after: the loop throws an exception nothing catches, to see it reach the log.
int throwAfter = args.Length == 3 && args[1] == "throw-after" ? int.Parse(args[2]) : int.MaxValue;

var scenes = new SceneRegistry();
scenes.Register("Empty", 0, () => { });
GameHost created;
try { created = GameHost.CreateHeadless(args[0], scenes: scenes); }
catch (DataFolderInUseException)
{
    Console.Out.WriteLine("busy");
    return 3;
}
using var host = created;
host.LoadScene("Empty");

int frame = Prefs.GetInt("frame");
var stdout = Console.Out;
stdout.WriteLine("ready " + frame);
stdout.Flush();
var padding = new int[64];
while (true)
{
    frame++;
    Prefs.SetInt("frame", frame);
    for (int i = 0; i < 200; i++) Prefs.SetInt("k" + i, frame);
    Prefs.SetFloat("f", frame * 0.5f);
    Array.Fill(padding, frame);
    Prefs.SetIntArray("a", padding);
    host.Step(1);
    if (--throwAfter < 0) throw new InvalidOperationException("the child gives up");
    stdout.WriteLine(frame);
    stdout.Flush();
}
