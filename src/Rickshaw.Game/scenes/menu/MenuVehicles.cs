using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Menu;

// The garage's eight vehicles: name, price and paint. Prices rise from the first paid vehicle to
// the last; vehicle 0 is free and open from the start.
internal static class MenuVehicles
{
    public static readonly string[] Names =
    {
        "Auto Rickshaw", "Sunny Tuk-Tuk", "Cargo Rickshaw", "Town Taxi",
        "Farm Jeep", "Big Tractor", "City Mini Bus", "Turbo Racer",
    };

    public static readonly int[] Prices = { 0, 150, 300, 500, 800, 1200, 1600, 2200 };

    public static readonly Color[] Paint =
    {
        Color.Hex(0x2DB84C), Color.Hex(0xFFC629), Color.Hex(0x2F8DF5), Color.Hex(0xFFD400),
        Color.Hex(0x5A8F3C), Color.Hex(0xF0484E), Color.Hex(0x8E5BEF), Color.Hex(0xFF8A1F),
    };

    public static readonly Color[] Roof =
    {
        Color.Hex(0x1F2A3A), Color.Hex(0x1F6FB2), Color.Hex(0x23304A), Color.Hex(0x23304A),
        Color.Hex(0x3A3F2A), Color.Hex(0x6B2E2E), Color.Hex(0xFFFFFF), Color.Hex(0x23304A),
    };
}
