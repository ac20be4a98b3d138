using System.Numerics;
using Rickshaw.Game.Scenes.World;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Rendering;
using Rickshaw.Platform.UI;

namespace Rickshaw.Game.Scenes.Driving;

// The minimap's map: the ground of the scene seen straight down, drawn once into a picture on the
// first frame (after the environment look has dressed the town), then only turned and clipped by
// the minimap. Only what is marked with Include is in it: vehicles, markers and people are not.
public static class MinimapPicture
{
    // The layer of the still ground the picture shows.
    public const int Layer = 9;
    // The picture's side; about two pixels a metre over the town, as sharp as the minimap shows it.
    public const int Pixels = 2048;
    public const string CameraName = "MinimapPictureCamera";
    public static readonly Color Background = Color.Hex(0x5E8F4E);
    private const float Height = 240f;

    // Marks everything under the root as ground the picture shows.
    public static void Include(GameObject root)
    {
        root.layer = Layer;
        var t = root.transform;
        for (int i = 0; i < t.childCount; i++) Include(t.GetChild(i).gameObject);
    }

    // The town's picture: its world marked and the camera over its bounds.
    public static Camera OfTown(Minimap minimap, GameObject world, TownMap map)
    {
        Include(world);
        return Build(minimap, new Vector2(map.boundsMin.X, map.boundsMin.Z), new Vector2(map.boundsMax.X, map.boundsMax.Z));
    }

    // A camera high over the square around min..max (X, Z) that draws the marked ground once into
    // the minimap's picture.
    public static Camera Build(Minimap minimap, Vector2 min, Vector2 max)
    {
        float side = MathF.Max(max.X - min.X, max.Y - min.Y);
        var centre = (min + max) * 0.5f;
        var go = new GameObject(CameraName);
        go.transform.SetPositionAndRotation(new Vector3(centre.X, Height, centre.Y), MathUtil.Euler(90f, 0f, 0f));
        var camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = side * 0.5f;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = Height + 40f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Background;
        camera.cullingMask = 1 << Layer;
        camera.depth = -10f;
        camera.drawOnRequest = true;
        // Seen from this high every fragment is far, and fog would grey the whole map.
        camera.drawsFog = false;
        camera.targetTexture = new RenderTexture(Pixels, Pixels);
        minimap.picture = camera.targetTexture;
        minimap.pictureMin = centre - new Vector2(side * 0.5f);
        minimap.pictureSize = new Vector2(side);
        return camera;
    }
}
