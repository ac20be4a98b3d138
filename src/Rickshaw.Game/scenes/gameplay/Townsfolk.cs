/*
 * Assembles a standing figure from cubes and spheres under one object whose origin is at the feet.
 * Person picks a shirt colour from the look number and creates materials on first use, keeping
 * them in static fields. Later figures reuse those materials, so changing one recolours everybody
 * who wears it.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;

namespace Rickshaw.Game.Scenes.Gameplay;

// Standing people made of a few primitives, for crowds and scripted scenes.
public static class Townsfolk
{
    private static readonly Color[] Clothes =
    {
        Color.Hex(0xE0403A), Color.Hex(0x2F8DF5), Color.Hex(0xF0C419), Color.Hex(0x3DBE55),
        Color.Hex(0x8E5BEF), Color.Hex(0xF06EAA), Color.Hex(0xFFFFFF), Color.Hex(0xFF8A1F),
    };
    private static readonly Color Skin = Color.Hex(0xB57A4E);
    private static Material? skin, hair;
    /// <summary>
    /// Must stay below Clothes: static initialisers run in textual order and this one reads its
    /// length.
    /// </summary>
    private static readonly Material?[] cloth = new Material?[Clothes.Length];

    public static GameObject Person(GameObject parent, string name, Vector3 at, float heading, int look, bool armsUp = false)
    {
        skin ??= Shapes.Paint(Skin, "TownsfolkSkin");
        hair ??= Shapes.Paint(Color.Hex(0x1E1A18), "TownsfolkHair");
        // Wraps any look into the palette, negatives included: with 8 colours, 9 gives 1 and -1
        // gives 7.
        int k = ((look % Clothes.Length) + Clothes.Length) % Clothes.Length;
        var shirt = cloth[k] ??= Shapes.Paint(Clothes[k], "TownsfolkCloth" + k);
        var person = new GameObject(name);
        person.transform.SetParent(parent.transform, false);
        person.transform.SetPositionAndRotation(at, MathUtil.Euler(0f, heading, 0f));
        // A height of 0.9 centred at 0.45 puts the soles at 0, so `at` is the ground point. The
        // trousers share the hair material.
        Shapes.Solid("Legs", person, Primitives.Cube, hair, new Vector3(0f, 0.45f, 0f), new Vector3(0.36f, 0.9f, 0.22f));
        Shapes.Solid("Body", person, Primitives.Cube, shirt, new Vector3(0f, 1.2f, 0f), new Vector3(0.48f, 0.65f, 0.28f));
        Shapes.Solid("Head", person, Primitives.Sphere, skin, new Vector3(0f, 1.7f, 0f), new Vector3(0.3f, 0.32f, 0.3f));
        Shapes.Solid("Hair", person, Primitives.Sphere, hair, new Vector3(0f, 1.79f, -0.03f), new Vector3(0.31f, 0.18f, 0.3f));
        for (int side = -1; side <= 1; side += 2)
        {
            var arm = Shapes.Solid("Arm", person, Primitives.Cube, skin, new Vector3(side * 0.32f, armsUp ? 1.75f : 1.2f, armsUp ? 0.05f : 0f), new Vector3(0.12f, 0.6f, 0.12f));
            // The sign follows the side, so raised arms lean outwards into a V instead of both
            // tilting the same way.
            if (armsUp) arm.transform.localRotation = MathUtil.Euler(0f, 0f, side * -20f);
        }
        return person;
    }
}
