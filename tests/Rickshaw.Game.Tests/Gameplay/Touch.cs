using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;

namespace Rickshaw.Game.Tests.Gameplay;

// Drives trigger callbacks the way the physics world will: the trigger's behaviours hear
// OnTriggerEnter with the other collider.
internal static class Touch
{
    private static int placed;

    // Bodies start far apart from every trigger, so a real physics world adds no contacts of its own.
    public static Collider Body(string name, string tag)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = new System.Numerics.Vector3(1000f + 20f * (placed++ % 500), -500f, 0f);
        return go.AddComponent<BoxCollider>();
    }

    public static Collider Trigger(GameObject go)
    {
        var c = go.AddComponent<BoxCollider>();
        c.isTrigger = true;
        return c;
    }

    public static void Enter(GameObject trigger, Collider other) => trigger.SendMessage("OnTriggerEnter", other);

    public static void Enter(Component trigger, Collider other) => Enter(trigger.gameObject, other);
}
