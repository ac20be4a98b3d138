using System.Numerics;

namespace Rickshaw.Game.Scenes.World;

// One building on its lot: an axis-aligned footprint standing on the ground. Front is the side facing
// its street (0 = +Z, 1 = +X, 2 = -Z, 3 = -X). Kind is "house", "shop" or a landmark's own kind.
public readonly record struct TownBuilding(Vector3 Center, Vector3 Size, int Front, int Style, string Kind)
{
    public Vector3 Min => new(Center.X - Size.X * 0.5f, Center.Y, Center.Z - Size.Z * 0.5f);
    public Vector3 Max => new(Center.X + Size.X * 0.5f, Center.Y + Size.Y, Center.Z + Size.Z * 0.5f);

    public Vector3 FrontNormal => Front switch
    {
        0 => Vector3.UnitZ,
        1 => Vector3.UnitX,
        2 => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };
}
