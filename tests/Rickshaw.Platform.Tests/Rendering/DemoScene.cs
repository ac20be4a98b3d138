/*
 * Builds a complete scene in code, touching most drawing features at once: fog, sky, lights,
 * textures, transparency, particles and two cameras. Build first writes the global RenderSettings,
 * then creates objects in the current scene, using Thing for each piece with a mesh. Street pieces
 * hang under one "Town" object, which is merged once the last is in place, while ground and
 * vehicle stay separate. The layout uses fixed numbers and no random source. The smoke system is
 * left in a static field for callers to reach.
 */
using System.Numerics;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using EngineColor = Rickshaw.Platform.Rendering.Color;

namespace Rickshaw.Platform.Tests.Rendering;

// A small lit street: textured ground, merged houses and trees, a vehicle, smoke, fog and a
// corner camera. Used by the smoke test and for the documentation picture.
internal static class DemoScene
{
    /// <summary>
    /// Null until Build has run; each further Build replaces it with the newest system.
    /// </summary>
    public static ParticleSystem? smoke;

    /// <summary>
    /// Clears nothing beforehand, so a second call in the same scene adds a second set of objects.
    /// </summary>
    public static void Build()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = 25f;
        RenderSettings.fogEndDistance = 140f;
        // The same colour as the sky's horizon, so that distant ground fades into the sky without
        // a visible edge. Change both together.
        RenderSettings.fogColor = EngineColor.FromBytes(196, 214, 232);
        RenderSettings.skyHorizon = EngineColor.FromBytes(196, 214, 232);
        RenderSettings.skyTop = EngineColor.FromBytes(70, 120, 210);
        RenderSettings.ambientLight = new EngineColor(0.45f, 0.47f, 0.52f);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(-2.5f, 3.2f, -9f);
        // Has to follow the position, since the direction is worked out from where the camera
        // stands.
        cam.transform.LookAt(new Vector3(1f, 0.8f, 6f));
        cam.AddComponent<Camera>().fieldOfView = 60f;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathUtil.Euler(45f, -35f, 0f);
        sun.intensity = 1.05f;

        var grass = new Texture2D(64, 64) { name = "Grass" };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // A repeatable speckle from the pixel position. For x 1, y 0 the remainder is 1,
                // so n is 1/17 and red is about 0.365. From x 30 the product exceeds an int and,
                // in unchecked arithmetic, wraps; remainders can then be negative, so n lies
                // between -16/17 and 16/17 and the colour varies to both sides of its base.
                float n = ((x * 73856093) ^ (y * 19349663)) % 17 / 17f;
                grass.SetPixel(x, y, new EngineColor(0.36f + n * 0.08f, 0.58f + n * 0.1f, 0.28f));
            }
        grass.Apply();
        var ground = Thing("Ground", Primitives.Plane, new Material(EngineColor.white) { mainTexture = grass, mainTextureScale = new Vector2(20, 20) },
            new Vector3(0, 0, 30), new Vector3(20, 1, 20));
        _ = ground;
        // One material per kind of surface is shared by all its pieces, so a change to it shows on
        // each of them.
        var road = new Material(EngineColor.FromBytes(70, 70, 76), "Road");
        var stripe = new Material(EngineColor.FromBytes(240, 230, 200), "Stripe");
        var wallA = new Material(EngineColor.FromBytes(230, 170, 110), "WallA");
        var wallB = new Material(EngineColor.FromBytes(200, 120, 120), "WallB");
        var roof = new Material(EngineColor.FromBytes(150, 60, 50), "Roof");
        var leaves = new Material(EngineColor.FromBytes(60, 140, 60), "Leaves");
        var bark = new Material(EngineColor.FromBytes(110, 80, 50), "Bark");

        var town = new GameObject("Town");
        Thing("Road", Primitives.Cube, road, new Vector3(0, 0.01f, 40), new Vector3(7, 0.02f, 120), town);
        // Stripes run from z -8 to 107 in steps of 5. With a unit cube the road's top is at 0.02
        // and a stripe spans 0.02 to 0.04, so it lies on the road and does not flicker against it.
        for (int i = 0; i < 24; i++) Thing("Stripe", Primitives.Cube, stripe, new Vector3(0, 0.03f, -8 + i * 5), new Vector3(0.2f, 0.02f, 2), town);
        for (int i = 0; i < 10; i++)
        {
            float z = i * 11f;
            for (int side = -1; side <= 1; side += 2)
            {
                // Side is -1 or 1, so the sum is even exactly when i is odd: facing houses match,
                // and the colour alternates along the street.
                var wall = (i + side) % 2 == 0 ? wallA : wallB;
                // Heights run from 3 to 6. The + 10 keeps the remainder from going negative at i
                // 0, side -1: (0 - 3 + 10) % 4 = 3 gives 6, and the house opposite gets 13 % 4 =
                // 1, so 4.
                float hgt = 3f + (i * 7 + side * 3 + 10) % 4;
                Thing("House", Primitives.Cube, wall, new Vector3(side * 9f, hgt / 2, z), new Vector3(5, hgt, 6), town);
                Thing("Roof", Primitives.Cone, roof, new Vector3(side * 9f, hgt, z), new Vector3(7, 2.2f, 8), town);
                Thing("Trunk", Primitives.Cylinder, bark, new Vector3(side * 5.2f, 0.8f, z + 5), new Vector3(0.3f, 0.8f, 0.3f), town);
                Thing("Crown", Primitives.Sphere, leaves, new Vector3(side * 5.2f, 2.4f, z + 5), new Vector3(2.2f, 2.4f, 2.2f), town);
            }
        }
        // Comes after the last town piece so that all of them are included.
        MeshMerger.Combine(town);

        // A three-wheeled runabout: yellow body, black canopy, wheels.
        var body = new Material(EngineColor.FromBytes(250, 200, 30), "Body");
        var canopy = new Material(EngineColor.FromBytes(30, 30, 30), "Canopy");
        var tyre = new Material(EngineColor.FromBytes(25, 25, 25), "Tyre");
        // The parts below are placed in the car's own space, so moving or turning this object
        // carries them all along.
        var car = new GameObject("Rickshaw");
        car.transform.position = new Vector3(1.6f, 0f, 3f);
        car.transform.rotation = MathUtil.Euler(0, -20f, 0);
        Thing("Body", Primitives.Cube, body, new Vector3(0, 0.75f, 0), new Vector3(1.4f, 0.9f, 2.4f), car);
        Thing("Canopy", Primitives.Cube, canopy, new Vector3(0, 1.55f, -0.15f), new Vector3(1.5f, 0.12f, 2f), car);
        Thing("Nose", Primitives.Capsule, body, new Vector3(0, 0.6f, 1.25f), new Vector3(0.9f, 0.5f, 0.7f), car);
        // The alpha of 110 needs the transparent flag to show as glass, and a quad is flat, so it
        // is drawn from both sides.
        Thing("Glass", Primitives.Quad, new Material(EngineColor.FromBytes(150, 200, 255, 110)) { transparent = true, doubleSided = true },
            new Vector3(0, 1.2f, 1.05f), new Vector3(1.2f, 0.6f, 1f), car);
        foreach (var w in new[] { new Vector3(0, 0.3f, 1.05f), new Vector3(-0.7f, 0.3f, -0.8f), new Vector3(0.7f, 0.3f, -0.8f) })
        {
            var wheel = Thing("Wheel", Primitives.Cylinder, tyre, w, new Vector3(0.6f, 0.12f, 0.6f), car);
            // The cylinder's axis runs along Y and is scaled thin; a quarter turn about Z lays it
            // across the car. Thing sets no rotation, so this can be done afterwards.
            wheel.transform.localRotation = MathUtil.Euler(0, 0, 90);
        }
        var lamp = Thing("Lamp", Primitives.Sphere, new Material(EngineColor.white) { emissionColor = EngineColor.FromBytes(255, 230, 150), unlit = true },
            new Vector3(0, 0.9f, 1.55f), new Vector3(0.25f, 0.25f, 0.1f), car);
        _ = lamp;

        var shadow = car.AddComponent<BlobShadow>();
        shadow.size = new Vector2(2f, 3.4f);

        var exhaust = new GameObject("Smoke");
        exhaust.transform.SetParent(car.transform, false);
        exhaust.transform.localPosition = new Vector3(0.5f, 0.35f, -1.3f);
        exhaust.transform.localRotation = MathUtil.Euler(-60f, 180f, 0f);
        // At 40 a second for 2.5 seconds, about 100 puffs are alive at once. They grow, fade to
        // alpha 0 before they vanish, and drift upwards because the gravity factor is negative.
        smoke = exhaust.AddComponent<ParticleSystem>();
        smoke.emissionRate = 40f;
        smoke.startSpeed = 1.2f;
        smoke.startLifetime = 2.5f;
        smoke.startSize = 0.25f;
        smoke.endSize = 1.1f;
        smoke.startColor = new EngineColor(0.55f, 0.55f, 0.58f, 0.7f);
        smoke.endColor = new EngineColor(0.8f, 0.8f, 0.82f, 0f);
        smoke.gravityModifier = -0.05f;
        smoke.coneAngle = 15f;

        // Light rain around the viewer: streaks falling from a box overhead.
        var rain = new GameObject("Rain").AddComponent<ParticleSystem>();
        rain.transform.position = new Vector3(0f, 9f, 4f);
        rain.shape = ParticleSystemShape.Box;
        rain.shapeSize = new Vector3(24f, 0.5f, 24f);
        // Negative to send the drops down. At 14 units a second for 0.7 seconds they cover 9.8
        // units even before gravity, enough to reach the ground from the box at height 9.
        rain.startSpeed = -14f;
        rain.gravityModifier = 0.5f;
        rain.startLifetime = 0.7f;
        rain.emissionRate = 900f;
        // Well above the 900 * 0.7 = 630 drops alive at once, so the cap does not thin the rain.
        rain.maxParticles = 1500;
        rain.startSize = 0.025f;
        rain.endSize = 0.025f;
        rain.velocityStretch = 0.02f;
        rain.startColor = new EngineColor(0.8f, 0.85f, 0.95f, 0.55f);
        rain.endColor = new EngineColor(0.8f, 0.85f, 0.95f, 0.4f);

        // A corner camera looking down at the vehicle, drawn over the main picture.
        var top = new GameObject("Corner Camera");
        // Shares the car's x and z, so the car sits in the middle of the view; move both together.
        top.transform.position = new Vector3(1.6f, 30f, 3f);
        top.transform.rotation = MathUtil.Euler(90f, 0f, 0f);
        var tc = top.AddComponent<Camera>();
        tc.depth = 1f;
        tc.orthographic = true;
        tc.orthographicSize = 12f;
        // Fractions of the picture: it ends at 0.98 across and 0.97 up, leaving a narrow margin to
        // the edges.
        tc.rect = new ViewportRect(0.76f, 0.7f, 0.22f, 0.27f);
        tc.clearFlags = CameraClearFlags.SolidColor;
        tc.backgroundColor = EngineColor.FromBytes(20, 30, 40);
    }

    /// <summary>
    /// Position and scale are relative to the parent, or to the world when there is none. Mesh and
    /// material are shared, not copied, and the object is returned for changes such as a wheel's
    /// rotation.
    /// </summary>
    private static GameObject Thing(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
