#pragma warning disable CS8981
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Gameplay.Cameras;

// Diagnostics only: notes when it starts, each frame, and where the pointer was pressed.
public sealed class myscriptForCam : Behaviour
{
    protected override void Start() => Log.Info("myscriptForCam started");

    protected override void Update()
    {
        Log.Info("myscriptForCam update");
        if (Platform.Input.Input.GetMouseButtonDown(0))
        {
            var p = Platform.Input.Input.mousePosition;
            Log.Info($"myscriptForCam pointer {p.X} {p.Y}");
        }
    }
}
