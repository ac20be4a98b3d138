using System.Numerics;
using Rickshaw.Game.Gameplay.Police;
using Rickshaw.Game.Scenes.Vehicles;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Scenes.Gameplay;

// The police saloon: the garage's taxi in white with a roof bar of red and blue lamps that flash
// in turn, played by an animator on the bar.
public static class PoliceCar
{
    public const int Model = 3;          // the taxi's body
    public const float FlashSeconds = 0.5f;
    private static readonly Color White = new(0.95f, 0.96f, 0.98f);

    private static AnimatorController? flashing;
    private static Material? red, blue, bar;
    public static readonly Color MapColor = Color.Hex(0xE53935);

    // The model with its light bar under a new object; its origin on the ground.
    public static GameObject Build(string name, Vector3 position, Quaternion rotation)
    {
        var car = VehicleCatalog.Build(Model, position, rotation, forGameplay: false);
        car.name = name;
        ModelRepaint.Body(car, White);
        LightBar(car, VehicleCatalog.Entry(Model).tuning.bodyCenter.Y);
        // A red dot on the minimap while it is in range.
        var dot = car.AddComponent<MapMarker>();
        dot.color = MapColor;
        dot.size = 7f;
        return car;
    }

    private static void LightBar(GameObject car, float bodyY)
    {
        red ??= Shapes.Glow(new Color(1f, 0.1f, 0.1f));
        blue ??= Shapes.Glow(new Color(0.15f, 0.35f, 1f));
        bar ??= Shapes.Paint(new Color(0.12f, 0.12f, 0.14f), "LightBar");
        var lights = new GameObject("PoliceLights");
        lights.transform.SetParent(car.transform, false);
        lights.transform.localPosition = new Vector3(0f, 1.68f + (bodyY - 0.95f), -0.2f);
        Shapes.Solid("Base", lights, Primitives.Cube, bar, Vector3.Zero, new Vector3(1.2f, 0.08f, 0.3f));
        Shapes.Solid("Red", lights, Primitives.Cube, red, new Vector3(-0.32f, 0.1f, 0f), new Vector3(0.5f, 0.14f, 0.26f));
        Shapes.Solid("Blue", lights, Primitives.Cube, blue, new Vector3(0.32f, 0.1f, 0f), new Vector3(0.5f, 0.14f, 0.26f));
        lights.AddComponent<PoliceLightScript>();
        lights.AddComponent<Animator>().runtimeAnimatorController = flashing ??= Flashing();
    }

    // Each lamp is full size for half the beat and shrunk into the bar for the other half.
    private static AnimatorController Flashing()
    {
        var on = new Vector3(0.5f, 0.14f, 0.26f);
        var off = new Vector3(0.44f, 0.02f, 0.2f);
        float h = FlashSeconds * 0.5f, e = 0.01f;
        var clip = new AnimationClip("Flash", loop: true)
            .AddCurve("Red", AnimatedProperty.LocalScale, new Keyframe(0f, on), new Keyframe(h - e, on), new Keyframe(h, off), new Keyframe(FlashSeconds - e, off), new Keyframe(FlashSeconds, on))
            .AddCurve("Blue", AnimatedProperty.LocalScale, new Keyframe(0f, off), new Keyframe(h - e, off), new Keyframe(h, on), new Keyframe(FlashSeconds - e, on), new Keyframe(FlashSeconds, off));
        var controller = new AnimatorController("PoliceLights");
        controller.AddState("Flash", clip);
        return controller;
    }

}
