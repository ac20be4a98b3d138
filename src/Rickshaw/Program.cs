using System.Runtime.InteropServices;
using Rickshaw.Game.Scenes;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.RaylibBackend;
using Rickshaw.Platform.Services;

GameScenes.EnsureRegistered();
var settings = Settings.LoadDefaultLocation();
using var host = GameHost.CreateForWindow(settings);
Log.Info($"{settings.productName} starting; data folder {host.DataDir}");

// RICKSHAW_START_SCENE=name opens that scene after the launch instead of the main menu; only
// names of the build list are taken.
var startScene = Environment.GetEnvironmentVariable("RICKSHAW_START_SCENE");
if (!string.IsNullOrEmpty(startScene))
{
    if (host.Scenes.Find(startScene) is not null) BootSceneBuilder.nextScene = startScene;
    else Log.Warning($"RICKSHAW_START_SCENE names no scene of the build list; opening the main menu");
}

// A terminal's Ctrl+C or a session's SIGTERM ends the loop normally, so the save is written.
void RequestQuit(PosixSignalContext ctx)
{
    ctx.Cancel = true;
    host.App.quitRequested = true;
}
using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);
using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);

using var backend = new RaylibBackend();
host.Run(backend);
Log.Info("Goodbye");
