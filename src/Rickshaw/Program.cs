using System.Runtime.InteropServices;
using Rickshaw.Bot;
using Rickshaw.Game.Scenes;
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Physics;
using Rickshaw;
using Rickshaw.Platform.RaylibBackend;
using Rickshaw.Platform.Services;

InheritedInterrupt.Lift();
StartupClock.Mark("runtime started");
RaylibBackend.LoadLibrariesAhead();
PhysicsWorld.WarmUpAhead();
var registering = Task.Run(GameScenes.EnsureRegistered);
// What is wrong with the settings goes into the game's log, which opens once the data folder is known.
var early = Logger.Holding();
var settings = Settings.LoadDefaultLocation(early);
registering.GetAwaiter().GetResult();
GameHost created;
try { created = GameHost.CreateForWindow(settings); }
catch (DataFolderInUseException busy)
{
    // The running copy owns the save and the log: this one says so and leaves both alone.
    Console.Error.WriteLine($"{settings.productName}: {busy.Message}. This copy exits without touching it.");
    return 0;
}
using var host = created;
early.ReplayInto(host.Logger);
// The art is pure CPU work: worker threads make it (or read it back) while the window opens.
GameArt.UseDiskCache(host.DataDir, host.Logger);
_ = GameArt.Preload();
StartupClock.Mark("settings and host ready");

// A terminal's Ctrl+C or a session's SIGTERM ends the loop normally, so the save is written.
void RequestQuit(PosixSignalContext ctx)
{
    ctx.Cancel = true;
    host.App.quitRequested = true;
}
using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);
using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);
if (!InheritedInterrupt.Confirm()) Log.Warning("SIGINT was ignored when the game started and stays ignored; SIGTERM ends the game");

// RICKSHAW_BOT=level0: a scripted player for the end-to-end test (script: one for pictures); RICKSHAW_EXIT_AT_MENU=1: the
// start-up probe of the benchmark (see README).
var bot = Level0Bot.FromEnvironment();
var raylib = new RaylibBackend { windowIcon = AppIcon.Draw(64) };
IBackend window = raylib;
if (bot is ScriptBot script) script.shoot = path =>
{
    // Saved when this frame is drawn; the game goes on.
    raylib.quitAfterAutomaticScreenshot = false;
    raylib.automaticScreenshotPath = path;
    raylib.automaticScreenshotFrame = raylib.frameCount;
};
if (FirstMenuFrameProbe.Requested) window = new FirstMenuFrameProbe(window);
using IBackend backend = bot is null ? window : new BotBackend(window, bot);
try { host.Run(backend); }
catch (WindowUnavailableException noWindow)
{
    // One line on the console and in the log; the save stays as it was.
    Log.Error(noWindow.Message);
    return 1;
}
Log.Info("Goodbye");
return 0;
