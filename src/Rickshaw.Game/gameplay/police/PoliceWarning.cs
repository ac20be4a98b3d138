using System.Numerics;
using Rickshaw.Game.Gameplay.Hud;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Gameplay.Police;

// The pursuit levels' badge at the top of the screen: how far behind the nearest police car is,
// since the driving camera only looks ahead. Hidden while they are far off.
public sealed class PoliceWarning : Behaviour
{
    public List<PoliceCarNavMesh?> police = new();   // scene setting
    public GameObject? badge;                        // scene setting
    public Text? label;                              // scene setting
    public float showWithin = 80f;                   // scene setting, metres

    private int shownMetres = -1;
    private static readonly NumberTexts texts = new("POLICE ", " m", upTo: 200);

    public int metres => shownMetres;

    protected override void Update()
    {
        var player = VehicleHandoff.player;
        float nearest = float.MaxValue;
        if (player is not null)
        {
            var at = player.transform.position;
            for (int i = 0; i < police.Count; i++)
            {
                var car = police[i];
                if (car == null) continue;
                float d = Vector3.Distance(car!.transform.position, at);
                if (d < nearest) nearest = d;
            }
        }
        bool show = nearest < showWithin;
        if (badge != null && badge!.activeSelf != show) badge.SetActive(show);
        int m = show ? (int)nearest : -1;
        if (m == shownMetres) return;
        shownMetres = m;
        // Only when the whole number of metres changes.
        if (show && label != null) label!.text = texts.For(m);
    }
}
