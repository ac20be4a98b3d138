using System.Numerics;

namespace Rickshaw.Game.Scenes.World;

// A flat rectangle of the town with a use: "market", "parking", "park", "plaza", "field", "farmyard", "river".
public readonly record struct TownArea(string Name, string Kind, Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public bool Contains(Vector3 p, float margin = 0f)
        => p.X >= Min.X - margin && p.X <= Max.X + margin && p.Z >= Min.Z - margin && p.Z <= Max.Z + margin;
}
