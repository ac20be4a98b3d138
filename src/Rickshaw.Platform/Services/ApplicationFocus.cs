using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Services;

// Tells behaviours when the window gains or loses focus ("OnApplicationFocus", bool) and when it is
// minimised or restored ("OnApplicationPause", bool: true while minimised). The backend writes the
// state into AppServices each frame; tests set it directly. It also collects the outcome of the
// last link opener, which runs beside the game.
public sealed class ApplicationFocus : IEngineSystem
{
    public const string FocusMessage = "OnApplicationFocus";
    public const string PauseMessage = "OnApplicationPause";

    private static readonly object True = true, False = false;

    private readonly Engine engine;
    private bool focused = true;
    private bool minimized;

    public ApplicationFocus(Engine engine) => this.engine = engine;

    void IEngineSystem.FrameStart()
    {
        var app = engine.app;
        app.PollOpener();
        if (app.isFocused != focused)
        {
            focused = app.isFocused;
            Log.Info(focused ? "window focused" : "window lost focus");
            Broadcast(FocusMessage, focused);
        }
        if (app.isMinimized != minimized)
        {
            minimized = app.isMinimized;
            Log.Info(minimized ? "window minimised" : "window restored");
            Broadcast(PauseMessage, minimized);
        }
    }

    private void Broadcast(string message, bool value)
    {
        var arg = value ? True : False;
        Send(engine.persistentScene, message, arg);
        Send(engine.activeScene, message, arg);
    }

    private static void Send(Scene scene, string message, object arg)
    {
        // A receiver may load a scene or destroy objects; walk a copy of the roots.
        var roots = scene.GetRootGameObjects();
        for (int i = 0; i < roots.Length; i++) roots[i].BroadcastMessage(message, arg);
    }
}
