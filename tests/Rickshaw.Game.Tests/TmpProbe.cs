/*
 * Prints what the shared town map holds around one fixed point: road distance, ground height,
 * buildings centred within 25 units on the ground plane and areas whose X and Z bounds contain it,
 * then lists every area. It asserts nothing, so it fails only when something throws.
 */
using System.Numerics;
using Rickshaw.Game.Scenes.World;
using Xunit.Abstractions;
namespace Rickshaw.Game.Tests;

public sealed class TmpProbe
{
    private readonly ITestOutputHelper o;
    public TmpProbe(ITestOutputHelper o) => this.o = o;
    [Fact]
    public void P()
    {
        var map = TownLayout.Shared;
        var p = new Vector3(-17.59f, 0f, -64.91f);
        o.WriteLine($"dist road {map.DistanceToRoad(p, out var h, out var r)} ground {map.GroundHeight(p.X, p.Z)} origin {TownLayout.GridX(0)} {TownLayout.GridX(1)}");
        foreach (var b in map.buildings) if (Vector3.Distance(new Vector3(b.Center.X, 0, b.Center.Z), p) < 25f) o.WriteLine($"bld {b.Kind} {b.Center} {b.Size}");
        foreach (var a in map.areas) if (p.X >= a.Min.X && p.X <= a.Max.X && p.Z >= a.Min.Z && p.Z <= a.Max.Z) o.WriteLine($"area {a.Name} {a.Kind} {a.Min} {a.Max}");
        foreach (var a in map.areas) o.WriteLine($"AREA {a.Name} {a.Kind} {a.Min} {a.Max}");
    }
}
