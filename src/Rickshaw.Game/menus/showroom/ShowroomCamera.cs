using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Game.Menus.Showroom;

// Keeps the showroom camera framing whichever vehicle is on show: backs off for the bus, comes
// close for the rickshaw, easing between them when the garage steps to another vehicle.
public sealed class ShowroomCamera : Behaviour
{
    public List<GameObject> cars = new();     // scene setting, the platform's display models
    public List<float> distances = new();     // scene setting, per car
    public List<float> lookHeights = new();   // scene setting, per car
    public Vector3 pivot;                     // scene setting, the platform centre
    public Vector3 direction = Vector3.Normalize(new Vector3(-0.36f, 0.17f, -1f));   // from the pivot to the camera
    public float easeRate = 3f;               // per second

    private float distance = -1f, lookHeight;

    protected override void LateUpdate()
    {
        int shown = -1;
        for (int i = 0; i < cars.Count; i++)
            if (cars[i] != null && cars[i].activeSelf) { shown = i; break; }
        if (shown < 0 || shown >= distances.Count || shown >= lookHeights.Count) return;
        float wantDistance = distances[shown], wantHeight = lookHeights[shown];
        if (distance < 0f) { distance = wantDistance; lookHeight = wantHeight; }
        else
        {
            float k = 1f - MathF.Exp(-easeRate * Time.unscaledDeltaTime);
            distance += (wantDistance - distance) * k;
            lookHeight += (wantHeight - lookHeight) * k;
        }
        var focus = pivot + Vector3.UnitY * lookHeight;
        transform.position = focus + direction * distance;
        transform.LookAt(focus);
    }
}
