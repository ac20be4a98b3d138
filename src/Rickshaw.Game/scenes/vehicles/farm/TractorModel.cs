using System.Numerics;
using Rickshaw.Game.Scenes.Vehicles;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles.Farm;

// A field tractor: a long bonnet with its grille and upright exhaust, the driver's seat over the
// big rear tyres under a sun canopy, mudguards, and a hitch at the back. Tyres are hung separately.
public static class TractorModel
{
    public const float RearTyreRadius = 0.78f;
    public const float FrontTyreRadius = 0.42f;
    public const float RearAxleZ = -0.75f;
    public const float FrontAxleZ = 1.25f;
    public const float RearTrack = 1.5f;
    public const float FrontTrack = 1.2f;
    public static readonly Vector3 Seat = new(0f, 1.55f, -0.55f);

    public static void Paint(ModelKit kit, Color paint)
    {
        var trim = Shade(paint, 0.55f);
        // Engine block and bonnet sloping down to the grille.
        ReadOnlySpan<Vector2> bonnet =
        [
            new(0.1f, 0.55f), new(0.1f, 1.42f), new(1.6f, 1.36f), new(2.02f, 1.2f), new(2.05f, 0.55f),
        ];
        kit.Profile(bonnet, 0.86f, 0f, paint);
        kit.Box(new Vector3(0f, 1.43f, 0.85f), new Vector3(0.9f, 0.04f, 1.4f), trim);
        // Grille with bars and two lamps set into its sides.
        kit.Box(new Vector3(0f, 0.9f, 2.06f), new Vector3(0.7f, 0.55f, 0.03f), Palette.DarkGrey);
        for (int i = 0; i < 5; i++)
            kit.Box(new Vector3(0f, 0.7f + i * 0.1f, 2.08f), new Vector3(0.66f, 0.03f, 0.02f), Palette.Black);
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Cylinder(new Vector3(side * 0.36f, 1.2f, 2.0f), 0.09f, 0.06f, Axis.Z, Palette.Chrome);
            kit.Cylinder(new Vector3(side * 0.36f, 1.2f, 2.03f), 0.07f, 0.04f, Axis.Z, Palette.Headlight, ModelSurface.Lamp);
            // Louvres along the bonnet sides.
            for (int k = 0; k < 4; k++)
                kit.Box(new Vector3(side * 0.435f, 1.05f, 0.7f + k * 0.22f), new Vector3(0.02f, 0.24f, 0.08f), trim);
        }
        // Front axle beam and a weight block on the nose.
        kit.Box(new Vector3(0f, FrontTyreRadius, FrontAxleZ), new Vector3(FrontTrack - 0.2f, 0.14f, 0.16f), Palette.DarkGrey);
        kit.Box(new Vector3(0f, 0.5f, 2.2f), new Vector3(0.8f, 0.3f, 0.28f), Palette.DarkGrey);
        // Exhaust stack with its cap.
        kit.Cylinder(new Vector3(0.28f, 1.85f, 1.55f), 0.05f, 0.85f, Axis.Y, Palette.Black);
        kit.Cylinder(new Vector3(0.28f, 2.3f, 1.55f), 0.07f, 0.06f, Axis.Y, Palette.DarkGrey);
        // Gearbox and the floor the driver stands on.
        kit.Box(new Vector3(0f, 0.8f, -0.55f), new Vector3(0.7f, 0.6f, 1.3f), Palette.DarkGrey);
        kit.Box(new Vector3(0f, 1.12f, -0.35f), new Vector3(1.0f, 0.05f, 0.9f), Palette.Black);
        // Mudguards over the rear tyres, with a tail lamp on each.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (RearTrack * 0.5f);
            ReadOnlySpan<Vector2> arch =
            [
                new(RearAxleZ - 0.9f, 0.95f), new(RearAxleZ - 0.7f, 1.52f), new(RearAxleZ, 1.74f),
                new(RearAxleZ + 0.7f, 1.52f), new(RearAxleZ + 0.9f, 1.0f),
            ];
            kit.Sheet(arch, 0.5f, 0.05f, paint, x);
            kit.Box(new Vector3(x, 1.32f, RearAxleZ + 0.2f), new Vector3(0.08f, 0.5f, 1.0f), paint);
            kit.Box(new Vector3(x, 1.55f, RearAxleZ - 0.92f), new Vector3(0.14f, 0.1f, 0.04f), Palette.TailLight, ModelSurface.Lamp);
        }
        // Seat, steering column and the sun canopy on four posts.
        CarParts.Seat(kit, Seat + new Vector3(0f, -0.12f, 0f), 0.55f, Palette.Black);
        kit.Rod(new Vector3(0f, 1.15f, 0.15f), new Vector3(0f, 1.75f, -0.05f), 0.04f, Palette.Black);
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Rod(new Vector3(side * 0.6f, 1.7f, -1.25f), new Vector3(side * 0.6f, 2.7f, -1.2f), 0.035f, Palette.Black);
            kit.Rod(new Vector3(side * 0.6f, 1.45f, 0.2f), new Vector3(side * 0.6f, 2.7f, 0.15f), 0.035f, Palette.Black);
        }
        kit.Box(new Vector3(0f, 2.74f, -0.52f), new Vector3(1.45f, 0.07f, 1.7f), Shade(paint, 1.25f));
        kit.Box(new Vector3(0f, 2.7f, -0.52f), new Vector3(1.5f, 0.06f, 1.75f), trim);
        // Hitch at the back.
        kit.Box(new Vector3(0f, 0.62f, -1.3f), new Vector3(0.3f, 0.12f, 0.5f), Palette.Black);
    }

    // Both rear tyres and both front ones, as (name, local centre, radius, width, steers).
    public static IEnumerable<(string name, Vector3 at, float radius, float width, float steer)> Tyres()
    {
        yield return ("FrontLeftTyre", new Vector3(-FrontTrack * 0.5f, FrontTyreRadius, FrontAxleZ), FrontTyreRadius, 0.24f, 1f);
        yield return ("FrontRightTyre", new Vector3(FrontTrack * 0.5f, FrontTyreRadius, FrontAxleZ), FrontTyreRadius, 0.24f, 1f);
        yield return ("RearLeftTyre", new Vector3(-RearTrack * 0.5f, RearTyreRadius, RearAxleZ), RearTyreRadius, 0.42f, 0f);
        yield return ("RearRightTyre", new Vector3(RearTrack * 0.5f, RearTyreRadius, RearAxleZ), RearTyreRadius, 0.42f, 0f);
    }

    public static Color Shade(Color c, float k) => new(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k), c.a);
}
