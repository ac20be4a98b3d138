using Rickshaw.Game.Gameplay.Level;
using Rickshaw.Game.PlayerData;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Services;
using Rickshaw.Platform.Vehicles;

namespace Rickshaw.Game.Scenes.Gameplay;

// The vehicle the controller will keep for the level (the selected one of the scene's list), and
// how the chase levels match their pace to it.
public static class KeptVehicle
{
    public const float ReferenceTopKmh = 60f;   // the rickshaw the chases are tuned for

    public static GameObject? Of(GamePlayController controller)
    {
        int bus = Prefs.GetInt(PrefKeys.SelectedBus, 0);
        var list = controller.RickShaws;
        if (bus >= 0 && bus < list.Count && list[bus] != null) return list[bus];
        Log.Warning($"KeptVehicle: no vehicle {bus} in the scene");
        return null;
    }

    // Slower vehicles get slower pursuers and a slower criminal; faster ones no faster, so the
    // chases stay winnable in every vehicle of the garage.
    public static float Pace(GameObject? vehicle)
    {
        var v = vehicle != null ? vehicle!.GetComponent<VehicleController>() : null;
        float top = v != null ? v!.tuning.topSpeedKmh : ReferenceTopKmh;
        return Math.Clamp(top / ReferenceTopKmh, 0.6f, 1f);
    }
}
