using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Vehicles;

// Which vehicle the player drives. Handing over leaves the old one parked with its brakes held.
public static class VehicleHandoff
{
    [ThreadStatic] private static VehicleController? playerValue;
    [ThreadStatic] private static Engine? owner;   // the game the choice was made in

    public static VehicleController? player
    {
        get
        {
            if (playerValue is not null && (playerValue.destroyed || !ReferenceEquals(owner, Engine.Current))) playerValue = null;
            return playerValue;
        }
        private set
        {
            playerValue = value;
            owner = Engine.Current;
        }
    }

    // A vehicle the scene marked as the player's becomes the player vehicle unless another one is.
    internal static void Adopt(VehicleController vehicle)
    {
        var current = player;
        if (current is null || !current.isPlayerControlled || !current.isActiveAndEnabled) player = vehicle;
    }

    public static void SetPlayer(VehicleController? next)
    {
        var old = player;
        if (old is not null && !ReferenceEquals(old, next)) old.isPlayerControlled = false;
        player = next;
        if (next is null) return;
        next.isPlayerControlled = true;
        next.canControl = true;
        next.SetExternalDriver(false);
        next.body?.WakeUp();
    }
}
