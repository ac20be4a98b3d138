using System.Runtime.InteropServices;
using Rickshaw.Game.Scenes;
using Rickshaw.Platform.Hosting;
using Rickshaw;
using Rickshaw.Platform.RaylibBackend;
using Rickshaw.Platform.Services;

GameScenes.EnsureRegistered();
var settings = Settings.LoadDefaultLocation();
using var host = GameHost.CreateForWindow(settings);
Log.Info($"{settings.productName} starting; data folder {host.DataDir}");

// A terminal's Ctrl+C or a session's SIGTERM ends the loop normally, so the save is written.
void RequestQuit(PosixSignalContext ctx)
{
    ctx.Cancel = true;
    host.App.quitRequested = true;
}
using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestQuit);
using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestQuit);

using IBackend backend = FirstMenuFrameProbe.Requested ? new FirstMenuFrameProbe(new RaylibBackend()) : new RaylibBackend();
host.Run(backend);
Log.Info("Goodbye");
