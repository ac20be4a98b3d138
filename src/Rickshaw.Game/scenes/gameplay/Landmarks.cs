/*
 * Builds a sight from primitive shapes under one root, so that the whole of it can be moved or
 * hidden as a unit. Build picks one of four shapes from a number, and the parts are placed
 * relative to the root, whose origin is the foot of the landmark.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Gameplay;

// The sights the photo levels stop at: a clock tower, a temple, a statue and a fountain.
public static class Landmarks
{
    public static GameObject Build(GameObject parent, int variant, Vector3 at, Quaternion facing)
    {
        var root = new GameObject("Landmark" + variant);
        root.transform.SetParent(parent.transform, false);
        root.transform.SetPositionAndRotation(at, facing);
        var stone = Shapes.Paint(Color.Hex(0xE8D8B8), "Stone");
        var accent = Shapes.Paint(Color.Hex(0xFF8A1F), "Accent");
        var gold = Shapes.Paint(Color.Hex(0xFFC629), "Gold");
        // The remainder lets a running number cycle through the four sights: 5 gives 1, the
        // temple, while 3 or a negative remainder falls to the fountain.
        switch (variant % 4)
        {
            case 0:   // clock tower
                Shapes.Solid("Tower", root, Primitives.Cube, stone, new Vector3(0f, 7f, 0f), new Vector3(4f, 14f, 4f));
                // The tower is 4 deep, so its front face lies at z = 2; the disc is centred at
                // 2.05 and turned a quarter about X so that its flat side faces forward.
                Shapes.Solid("Clock", root, Primitives.Cylinder, Shapes.Paint(Color.white, "Clock"), new Vector3(0f, 11.5f, 2.05f), new Vector3(2.6f, 0.1f, 2.6f))
                    .transform.localRotation = MathUtil.Euler(90f, 0f, 0f);
                Shapes.Solid("Spire", root, Primitives.Cone, accent, new Vector3(0f, 16f, 0f), new Vector3(5f, 4f, 5f));
                break;
            case 1:   // temple
                Shapes.Solid("Base", root, Primitives.Cube, stone, new Vector3(0f, 1f, 0f), new Vector3(10f, 2f, 8f));
                // Each tier sits 2.2 higher and is narrower: the first is 7 by 6 at height 3.5,
                // the fourth 2.5 by 2.1 at 10.1. A sixth tier would get a negative width.
                for (int i = 0; i < 4; i++)
                    Shapes.Solid("Tier", root, Primitives.Cone, i % 2 == 0 ? accent : gold, new Vector3(0f, 3.5f + i * 2.2f, 0f), new Vector3(7f - i * 1.5f, 3f, 6f - i * 1.3f));
                break;
            case 2:   // statue on a plinth
                Shapes.Solid("Plinth", root, Primitives.Cube, stone, new Vector3(0f, 1.5f, 0f), new Vector3(3f, 3f, 3f));
                Shapes.Solid("Figure", root, Primitives.Capsule, gold, new Vector3(0f, 5f, 0f), new Vector3(1.2f, 2f, 1.2f));
                Shapes.Solid("Head", root, Primitives.Sphere, gold, new Vector3(0f, 7.4f, 0f), new Vector3(1f, 1f, 1f));
                break;
            default:  // fountain
                Shapes.Solid("Basin", root, Primitives.Cylinder, stone, new Vector3(0f, 0.5f, 0f), new Vector3(8f, 0.5f, 8f));
                Shapes.Solid("Water", root, Primitives.Cylinder, Shapes.Glow(Color.Hex(0x7FD3FF), 0.8f), new Vector3(0f, 1.02f, 0f), new Vector3(7.2f, 0.02f, 7.2f));
                Shapes.Solid("Column", root, Primitives.Cylinder, stone, new Vector3(0f, 2f, 0f), new Vector3(1f, 2f, 1f));
                Shapes.Solid("Top", root, Primitives.Sphere, gold, new Vector3(0f, 4.3f, 0f), new Vector3(1.6f, 1.6f, 1.6f));
                break;
        }
        return root;
    }
}
