using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Vehicles;

// Which vehicle the player drives. Handing over leaves the old one parked with its brakes held.
public static class VehicleHandoff
{
    [ThreadStatic] private static VehicleController? playerValue;

    public static VehicleController? player
    {
        get
        {
            if (playerValue is not null && playerValue.destroyed) playerValue = null;
            return playerValue;
        }
    }

    public static void SetPlayer(VehicleController? next)
    {
        var old = player;
        if (old is not null && !ReferenceEquals(old, next)) old.isPlayerControlled = false;
        playerValue = next;
        if (next is null) return;
        next.isPlayerControlled = true;
        next.canControl = true;
        next.SetExternalDriver(false);
        next.body?.WakeUp();
    }
}
