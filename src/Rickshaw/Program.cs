using Rickshaw.Game.Scenes;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.RaylibBackend;
using Rickshaw.Platform.Services;

GameScenes.EnsureRegistered();
var settings = Settings.LoadDefaultLocation();
using var host = GameHost.CreateForWindow(settings);
Log.Info($"{settings.productName} starting; data folder {host.DataDir}");
using var backend = new RaylibBackend();
host.Run(backend);
