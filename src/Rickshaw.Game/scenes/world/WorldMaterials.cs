/*
 * Lists which materials each scenery group holds and makes them by name. WorldBuilder.Build walks
 * Groups, makes a root object per group, calls Create for each listed name and files the result
 * under that name. Each mesh piece then finds its material and its group root by those strings, so
 * a new material needs a constant, a place in Groups and a case in Create.
 */
using Rickshaw.Game.Scenes.Art;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.World;

// The scenery's materials by name and the group each belongs to. Made afresh for every load:
// the environment looks swap them, so no load may see another's changes.
public static class WorldMaterials
{
    /// <summary>
    /// These must stay const, because Create uses them as switch patterns.
    /// </summary>
    public const string Road = "Road", Asphalt = "Asphalt", Sidewalk = "Sidewalk", StreetFurniture = "StreetFurniture";
    public const string Grass = "Grass", Dirt = "Dirt", Paving = "Paving", Water = "Water", Crops = "Crops";
    public const string Leaves = "Leaves", Bark = "Bark";
    /// <summary>
    /// Wood is also a group name, as are Road and Homes; WorldBuilder keeps groups and materials in
    /// separate dictionaries, so they don't clash.
    /// </summary>
    public const string Wood = "Wood", Cloth = "Cloth";
    public const string ParkingAsphalt = "ParkingAsphalt", ParkingPaint = "ParkingPaint";
    public const string Barrier = "Barrier", RoadSign = "RoadSign";
    public const string Rock = "Rock", Stone = "Stone";
    public const string Homes = "Homes";

    // Group name -> its materials, in the order the groups are listed.
    public static readonly (string group, string[] materials)[] Groups =
    {
        ("Road", new[] { Road, Asphalt, Sidewalk, StreetFurniture }),
        ("Ground", new[] { Grass, Dirt, Paving, Water, Crops }),
        ("Trees", new[] { Leaves, Bark }),
        ("Wood", new[] { Wood, Cloth }),
        ("ParkingArea", new[] { ParkingAsphalt, ParkingPaint }),
        ("RoadEnd", new[] { Barrier, RoadSign }),
        ("Rocks", new[] { Rock, Stone }),
        ("Homes", new[] { Homes }),
    };

    /// <summary>
    /// Returns a new Material on each call, so keep the result if it is to be shared. Names match
    /// by exact case: "road" throws, and so would a name added to Groups without a case here, which
    /// stops the build. Some pairs take the same texture and differ by tint, such as Rock and
    /// Stone.
    /// </summary>
    public static Material Create(string name) => name switch
    {
        Road => Textured(name, GameTextures.Road),
        Asphalt => Textured(name, GameTextures.Asphalt),
        Sidewalk => Textured(name, GameTextures.Sidewalk, Color.Hex(0xF2EEE6)),
        StreetFurniture => new Material(Color.white, name),
        Grass => Textured(name, GameTextures.Grass, Color.Hex(0xD0DCC0)),
        Dirt => Textured(name, GameTextures.Dirt),
        Paving => Textured(name, GameTextures.Sidewalk, Color.Hex(0xF5DEC0)),
        Water => new Material(Color.Hex(0x9CCBEA), name) { mainTexture = GameTextures.Water, emissionColor = Color.Hex(0x081820) },
        Crops => new Material(Color.white, name),
        Leaves => new Material(Color.white, name),
        Bark => Textured(name, GameTextures.Wood, Color.Hex(0x9A6A48)),
        Wood => Textured(name, GameTextures.Wood),
        Cloth => new Material(Color.white, name) { doubleSided = true },
        ParkingAsphalt => Textured(name, GameTextures.Asphalt, Color.Hex(0xD8D8DC)),
        ParkingPaint => new Material(Color.white, name),
        Barrier => new Material(Color.white, name),
        RoadSign => new Material(Color.white, name) { mainTexture = GameTextures.RoadSign, transparent = true },
        Rock => Textured(name, GameTextures.Rock),
        Stone => Textured(name, GameTextures.Rock, Color.Hex(0xFFF4E0)),
        Homes => new Material(Color.white, name) { mainTexture = HomeAtlas.Texture },
        _ => throw new ArgumentException($"No scenery material named '{name}'.", nameof(name)),
    };

    /// <summary>
    /// A left-out tint arrives as null and becomes white.
    /// </summary>
    private static Material Textured(string name, Texture2D texture, Color? tint = null)
        => new(tint ?? Color.white, name) { mainTexture = texture };
}
