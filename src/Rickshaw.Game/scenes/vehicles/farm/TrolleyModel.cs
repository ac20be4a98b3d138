using System.Numerics;
using Rickshaw.Game.Scenes.Vehicles;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Vehicles.Farm;

// The trolley a tractor pulls: a drawbar to the hitch, a plank-sided bed heaped with grain sacks
// and one axle of tyres under its middle.
public static class TrolleyModel
{
    public const float Front = -1.55f;          // the bed's front edge, behind the tractor's hitch
    public const float Length = 3.2f;
    public const float Width = 1.9f;
    public const float AxleZ = Front - Length * 0.55f;
    public const float TyreRadius = 0.45f;

    private static readonly Color Planks = new(0.62f, 0.42f, 0.22f);
    private static readonly Color Sack = new(0.86f, 0.78f, 0.58f);
    private static readonly Color Hay = new(0.93f, 0.8f, 0.35f);

    public static void Paint(ModelKit kit, Color frame)
    {
        float mid = Front - Length * 0.5f;
        // Drawbar from the hitch to the bed.
        kit.Rod(new Vector3(0f, 0.62f, -1.3f), new Vector3(0f, 0.75f, Front - 0.1f), 0.06f, Palette.Black);
        // Chassis and floor.
        kit.Box(new Vector3(0f, 0.75f, mid), new Vector3(Width - 0.3f, 0.16f, Length), Palette.DarkGrey);
        kit.Box(new Vector3(0f, 0.88f, mid), new Vector3(Width, 0.1f, Length), Planks);
        // Plank sides with a painted top rail, front and tail boards.
        for (int side = -1; side <= 1; side += 2)
        {
            kit.Box(new Vector3(side * Width * 0.5f, 1.2f, mid), new Vector3(0.06f, 0.55f, Length), Planks);
            kit.Box(new Vector3(side * Width * 0.5f, 1.5f, mid), new Vector3(0.09f, 0.07f, Length + 0.05f), frame);
            for (int k = 0; k < 4; k++)
                kit.Box(new Vector3(side * (Width * 0.5f + 0.03f), 1.2f, Front - 0.2f - k * (Length - 0.4f) / 3f), new Vector3(0.05f, 0.6f, 0.08f), frame);
            kit.Box(new Vector3(side * 0.7f, 1.25f, Front - Length - 0.01f), new Vector3(0.16f, 0.1f, 0.04f), Palette.TailLight, ModelSurface.Lamp);
        }
        kit.Box(new Vector3(0f, 1.25f, Front), new Vector3(Width, 0.7f, 0.06f), Planks);
        kit.Box(new Vector3(0f, 1.2f, Front - Length), new Vector3(Width, 0.55f, 0.06f), Planks);
        kit.Box(new Vector3(0f, 1.6f, Front), new Vector3(Width + 0.05f, 0.07f, 0.09f), frame);
        // The load: sacks in two rows and a bale of hay on top.
        for (int row = 0; row < 2; row++)
            for (int k = 0; k < 4; k++)
            {
                var at = new Vector3((row - 0.5f) * 0.8f, 1.15f, Front - 0.45f - k * 0.75f);
                kit.Box(at, new Vector3(0.66f, 0.36f, 0.6f), new Vector3(0f, (row * 2 - 1) * (k % 2 == 0 ? 6f : -9f), 0f), Sack);
                kit.Box(at + new Vector3(0f, 0.19f, 0f), new Vector3(0.5f, 0.06f, 0.1f), TractorModel.Shade(Sack, 0.7f));
            }
        kit.Box(new Vector3(0f, 1.6f, mid - 0.3f), new Vector3(1.1f, 0.5f, 0.9f), Hay);
        // Mudguards over the trolley's tyres and the axle beam.
        kit.Box(new Vector3(0f, TyreRadius, AxleZ), new Vector3(Width, 0.1f, 0.12f), Palette.Black);
        for (int side = -1; side <= 1; side += 2)
            kit.Box(new Vector3(side * (Width * 0.5f + 0.15f), 1.0f, AxleZ), new Vector3(0.36f, 0.05f, 1.1f), Palette.Black);
    }

    public static IEnumerable<(string name, Vector3 at, float radius, float width, float steer)> Tyres()
    {
        float x = Width * 0.5f + 0.15f;
        yield return ("TrolleyLeftTyre", new Vector3(-x, TyreRadius, AxleZ), TyreRadius, 0.28f, 0f);
        yield return ("TrolleyRightTyre", new Vector3(x, TyreRadius, AxleZ), TyreRadius, 0.28f, 0f);
    }
}
