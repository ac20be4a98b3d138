/*
 * Scales lengths between layout units and screen pixels, one axis at a time, and toggles lists of
 * objects or their colliders. The class keeps no state: conversions read the current Screen size,
 * so a stored result goes stale when that size changes. Null lists and null entries are skipped.
 */
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Physics;
using Rickshaw.Platform.Services;

namespace Rickshaw.Game.Menus;

// Conversions between the 1280 by 720 reference layout and screen pixels, and bulk switches over
// lists of objects. The conversions keep their single-precision steps in this order: layouts rely
// on the exact rounding.
public static class AppController_Korrin
{
    private const float ReferenceWidth = 1280f;
    private const float ReferenceHeight = 720f;

    /// <summary>
    /// On a screen 1920 wide, 320 becomes 25, then 0.25, then 480.
    /// </summary>
    public static float getMWidth(float pWidth) => pWidth * 100f / ReferenceWidth / 100f * Screen.width;

    public static float getMHeight(float pHeight) => pHeight * 100f / ReferenceHeight / 100f * Screen.height;

    /// <summary>
    /// Inverse of getMWidth: 480 on a screen 1920 wide gives 320. A zero screen width yields
    /// infinity or NaN, not an exception.
    /// </summary>
    public static float getRWidth(float pWidth) => pWidth * 100f / Screen.width / 100f * ReferenceWidth;

    public static float getRHeight(float pHeight) => pHeight * 100f / Screen.height / 100f * ReferenceHeight;

    /// <summary>
    /// The flag goes straight to SetActive, so true switches the objects on despite the method's
    /// name.
    /// </summary>
    public static void ButtonsOff(IReadOnlyList<GameObject?>? offButton, bool trueOrFalse)
    {
        if (offButton is null) return;
        for (int i = 0; i < offButton.Count; i++)
        {
            var go = offButton[i];
            if (go != null) go.SetActive(trueOrFalse);
        }
    }

    /// <summary>
    /// Sets only the collider's enabled flag, leaving the object's active state alone; true
    /// enables.
    /// </summary>
    public static void CollidersOff(IReadOnlyList<GameObject?>? offCollider, bool trueOrFalse)
    {
        if (offCollider is null) return;
        for (int i = 0; i < offCollider.Count; i++)
        {
            var go = offCollider[i];
            if (go == null) continue;
            var collider = go!.GetComponent<Collider2D>();
            // One object without a collider is logged and passed over, so the rest of the list is
            // still switched.
            if (collider is null)
            {
                Log.Warning($"CollidersOff: '{go.name}' has no 2D collider");
                continue;
            }
            collider.enabled = trueOrFalse;
        }
    }
}
