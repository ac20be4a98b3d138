using System.Numerics;

namespace Rickshaw.Game.Scenes.TenLevel;

// The ten routes through the town, along its street grid (blocks of 40 m): each starts at the
// level's start point and ends at its destination.
public static class TenLevelRoutes
{
    public const float TownHalfSize = 180f;

    private static readonly Vector3[][] Routes =
    [
        [P(0, -120), P(0, -40), P(40, -40), P(40, 40)],
        [P(-80, -120), P(-80, 0), P(40, 0)],
        [P(120, -120), P(120, 40), P(-40, 40), P(-40, 120)],
        [P(-120, 120), P(-120, -40), P(0, -40), P(0, 80)],
        [P(80, 120), P(80, -80), P(-40, -80)],
        [P(-160, -160), P(-160, 80), P(0, 80), P(0, 160)],
        [P(160, 160), P(40, 160), P(40, -120), P(-80, -120)],
        [P(-40, -160), P(-40, 0), P(120, 0), P(120, 120), P(-120, 120)],
        [P(0, 160), P(0, 40), P(-120, 40), P(-120, -120), P(80, -120)],
        [P(160, -160), P(160, 80), P(-80, 80), P(-80, -40), P(40, -40), P(40, 160)],
    ];

    public static int Count => Routes.Length;

    public static IReadOnlyList<Vector3> Route(int level) => Routes[level];

    public static Vector3 Start(int level) => Routes[level][0];

    public static Vector3 Destination(int level) => Routes[level][^1];

    // Heading of the first leg in degrees about +Y (0 faces +Z, 90 faces +X).
    public static float StartHeading(int level)
    {
        var d = Routes[level][1] - Routes[level][0];
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }

    // Length of the whole route in metres.
    public static float Length(int level)
    {
        float total = 0f;
        var r = Routes[level];
        for (int i = 1; i < r.Length; i++) total += Vector3.Distance(r[i - 1], r[i]);
        return total;
    }

    private static Vector3 P(float x, float z) => new(x, 0f, z);
}
