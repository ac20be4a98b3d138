using Rickshaw.Platform.Core;
using Rickshaw.Platform.UI;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Gameplay.Hud;

// The speedometer: whole km/h of the vehicle, written only when the number changes.
public sealed class SpeedLabel : Behaviour
{
    public Text? label;                  // scene setting
    public VehicleController? vehicle;   // scene setting; the player's vehicle when unset

    private int shown = -1;
    // Past any vehicle's top speed: a fall or a flight reads faster.
    private static readonly NumberTexts texts = new(upTo: 300);

    public int shownKmh => shown;

    protected override void Update()
    {
        var v = vehicle is not null && IsAlive(vehicle) ? vehicle : VehicleHandoff.player;
        int kmh = v is null ? 0 : (int)MathF.Round(v.speed);
        if (kmh == shown || label is null) return;
        shown = kmh;
        label.text = texts.For(kmh);
    }
}
