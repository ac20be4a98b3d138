using System.Numerics;

namespace Rickshaw.Game.Scenes.World;

// A named place in the town: where a level starts, a landmark for a photo, a door, a parking bay.
// Heading is in degrees about world up (0 = +Z, 90 = +X), the way a vehicle parked there faces.
public readonly record struct TownSpot(string Name, Vector3 Position, float Heading, string Kind);
