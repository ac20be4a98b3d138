using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Platform.UI;

// A dot on the minimap where its object stands. A marker that clamps to the rim stays on the map
// when out of range, at the rim with a pointer towards it.
public sealed class MapMarker : Behaviour
{
    public Minimap? map;            // scene setting; the scene's minimap when unset
    public Color color = Color.red;
    public float size = 9f;         // radius in pixels
    public bool clampToRim;

    private bool registered;

    protected internal override void OnEnable() => Register();

    // A marker made before the minimap finds it on its first frame.
    protected internal override void LateUpdate()
    {
        if (!registered) Register();
    }

    protected internal override void OnDisable()
    {
        if (registered && map is not null && IsAlive(map)) map.markers.Remove(this);
        registered = false;
    }

    private void Register()
    {
        if (registered) return;
        if (map is null || !IsAlive(map)) map = FindObjectOfType<Minimap>();
        if (map is null) return;
        map.markers.Add(this);
        registered = true;
    }
}
