using System.Numerics;
using Rickshaw.Game.Scenes.Vehicles;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles.Farm;

// A combine harvester: a tall green body with the glass cab up front, the wide cutting header
// with its reel ahead of the big drive tyres, the grain tank on top and the unloading pipe.
public static class HarvesterModel
{
    public const float FrontTyreRadius = 0.8f;
    public const float RearTyreRadius = 0.5f;
    public const float FrontAxleZ = 1.0f;
    public const float RearAxleZ = -2.0f;
    public const float Track = 2.2f;
    public static readonly Vector3 Seat = new(0f, 2.55f, 1.35f);

    private static readonly Color Green = new(0.16f, 0.52f, 0.2f);
    private static readonly Color Yellow = new(0.98f, 0.78f, 0.1f);

    public static void Paint(ModelKit kit)
    {
        var dark = TractorModel.Shade(Green, 0.6f);
        // Main body with a sloped back.
        ReadOnlySpan<Vector2> body =
        [
            new(-2.7f, 0.8f), new(-2.7f, 2.4f), new(-1.6f, 3.0f), new(1.1f, 3.0f), new(1.4f, 2.2f), new(1.4f, 0.8f),
        ];
        kit.Profile(body, 2.0f, 0f, Green);
        kit.Box(new Vector3(0f, 1.75f, -0.6f), new Vector3(2.03f, 0.08f, 3.8f), Yellow);
        // Grain tank on top with its rim.
        kit.Box(new Vector3(0f, 3.3f, -0.6f), new Vector3(1.8f, 0.6f, 1.9f), Green);
        kit.Box(new Vector3(0f, 3.62f, -0.6f), new Vector3(1.9f, 0.06f, 2.0f), dark);
        kit.Box(new Vector3(0f, 3.55f, -0.6f), new Vector3(1.6f, 0.05f, 1.7f), new Color(0.85f, 0.7f, 0.3f));
        // Cab: a glass box with a roof and a lamp bar.
        kit.Box(new Vector3(0f, 3.55f, 1.35f), new Vector3(1.3f, 1.1f, 1.1f), Palette.Glass, ModelSurface.Glass);
        kit.Box(new Vector3(0f, 4.14f, 1.35f), new Vector3(1.45f, 0.1f, 1.25f), Palette.Plate);
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Box(new Vector3(side * 0.65f, 3.55f, 1.9f), new Vector3(0.06f, 1.1f, 0.06f), dark);
            kit.Box(new Vector3(side * 0.65f, 3.55f, 0.8f), new Vector3(0.06f, 1.1f, 0.06f), dark);
            kit.Box(new Vector3(side * 0.4f, 4.22f, 1.95f), new Vector3(0.16f, 0.08f, 0.05f), Palette.Headlight, ModelSurface.Lamp);
        }
        kit.Box(new Vector3(0f, 3.0f, 1.35f), new Vector3(1.3f, 0.06f, 1.1f), Palette.Black);
        // Feeder throat running down to the header.
        kit.Box(new Vector3(0f, 1.35f, 2.0f), new Vector3(1.2f, 0.8f, 1.4f), new Vector3(-20f, 0f, 0f), dark);
        // Header: a wide yellow trough with its cutter bar, side shields and the reel.
        float hw = 4.2f;
        kit.Box(new Vector3(0f, 0.55f, 2.9f), new Vector3(hw, 0.5f, 0.9f), Yellow);
        kit.Box(new Vector3(0f, 0.3f, 3.35f), new Vector3(hw, 0.06f, 0.2f), Palette.Chrome);
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Box(new Vector3(side * hw * 0.5f, 0.75f, 2.95f), new Vector3(0.08f, 0.9f, 1.0f), Yellow);
            kit.Rod(new Vector3(side * hw * 0.5f, 1.2f, 2.4f), new Vector3(side * hw * 0.5f, 1.25f, 3.05f), 0.05f, dark);
        }
        kit.Cylinder(new Vector3(0f, 1.25f, 3.05f), 0.07f, hw, Axis.X, dark);
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.PI / 3f;
            kit.Box(new Vector3(0f, 1.25f + MathF.Sin(a) * 0.42f, 3.05f + MathF.Cos(a) * 0.42f), new Vector3(hw - 0.2f, 0.05f, 0.05f), Palette.Chrome);
        }
        // Unloading pipe folded along the left side.
        kit.Rod(new Vector3(-1.0f, 3.1f, -1.3f), new Vector3(-1.25f, 3.6f, -1.5f), 0.13f, Green);
        kit.Rod(new Vector3(-1.25f, 3.6f, -1.5f), new Vector3(-1.25f, 3.5f, 1.2f), 0.13f, Green);
        // Ladder up to the cab and the engine grille at the back.
        for (int k = 0; k < 5; k++)
            kit.Box(new Vector3(1.05f, 0.9f + k * 0.38f, 0.65f), new Vector3(0.35f, 0.04f, 0.12f), Palette.DarkGrey);
        kit.Box(new Vector3(0f, 2.0f, -2.72f), new Vector3(1.4f, 0.7f, 0.04f), Palette.DarkGrey);
        kit.Box(new Vector3(-0.7f, 1.1f, -2.72f), new Vector3(0.18f, 0.12f, 0.05f), Palette.TailLight, ModelSurface.Lamp);
        kit.Box(new Vector3(0.7f, 1.1f, -2.72f), new Vector3(0.18f, 0.12f, 0.05f), Palette.TailLight, ModelSurface.Lamp);
        // Exhaust.
        kit.Cylinder(new Vector3(0.6f, 3.5f, -1.9f), 0.06f, 1.0f, Axis.Y, Palette.Black);
    }

    public static IEnumerable<(string name, Vector3 at, float radius, float width, float steer)> Tyres()
    {
        yield return ("FrontLeftTyre", new Vector3(-Track * 0.5f, FrontTyreRadius, FrontAxleZ), FrontTyreRadius, 0.55f, 0f);
        yield return ("FrontRightTyre", new Vector3(Track * 0.5f, FrontTyreRadius, FrontAxleZ), FrontTyreRadius, 0.55f, 0f);
        yield return ("RearLeftTyre", new Vector3(-Track * 0.45f, RearTyreRadius, RearAxleZ), RearTyreRadius, 0.35f, -1f);
        yield return ("RearRightTyre", new Vector3(Track * 0.45f, RearTyreRadius, RearAxleZ), RearTyreRadius, 0.35f, -1f);
    }
}
