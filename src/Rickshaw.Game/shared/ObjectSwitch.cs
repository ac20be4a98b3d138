using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Shared;

// Shows or hides a scene reference that may be missing or already destroyed.
internal static class ObjectSwitch
{
    public static void Set(GameObject? go, bool active)
    {
        if (go != null) go.SetActive(active);
    }

    public static void Send(GameObject? go, string message)
    {
        if (go != null) go.SendMessage(message);
    }

    // The level controller is looked up by name when a message is sent, so a level without one just skips it.
    public static void SendToController(string message) => Send(GameObject.Find("GamePlayController"), message);
}
