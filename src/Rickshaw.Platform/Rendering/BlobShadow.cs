using System.Numerics;
using Rickshaw.Platform.Core;

namespace Rickshaw.Platform.Rendering;

// A soft dark patch on the ground under a vehicle: cheaper than real shadows and enough to seat
// the vehicle on the road. It lies flat at groundHeight below the object and turns with its heading.
public sealed class BlobShadow : Behaviour
{
    private static Texture2D? sharedTexture;

    public Vector2 size { get; set; } = new(2f, 3.2f);
    public float opacity { get; set; } = 0.45f;
    // How far below the object's origin the ground is.
    public float groundHeight { get; set; }

    private Transform? patch;
    private Material? material;
    // What the patch was last placed for: a vehicle standing still leaves it where it is.
    private int placedVersion = -1, patchVersion = -1;
    private Vector2 placedSize;
    private float placedGround;

    public Transform? shadowTransform => patch;

    protected internal override void OnEnable()
    {
        if (patch is null || patch.destroyed)
        {
            material = new Material(new Color(0f, 0f, 0f, opacity), "BlobShadow") { mainTexture = Texture(), transparent = true, unlit = true };
            var go = new GameObject("BlobShadow");
            go.AddComponent<MeshFilter>().sharedMesh = Primitives.Quad;
            go.AddComponent<MeshRenderer>().sharedMaterial = material;
            patch = go.transform;
        }
        patch.gameObject.SetActive(true);
        Place();
    }

    protected internal override void OnDisable()
    {
        if (patch is not null && !patch.destroyed) patch.gameObject.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (patch is not null && !patch.destroyed) Destroy(patch.gameObject);
    }

    protected internal override void LateUpdate() => Place();

    private void Place()
    {
        if (patch is null || patch.destroyed) return;
        var t = transform;
        var f = t.forward;   // brings the version up to date with the parents' moves
        if (t.version != placedVersion || patch.version != patchVersion || size != placedSize || groundHeight != placedGround)
        {
            float yaw = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
            patch.SetPositionAndRotation(t.position + new Vector3(0f, 0.03f - groundHeight, 0f), MathUtil.Euler(90f, yaw, 0f));
            patch.localScale = new Vector3(size.X, size.Y, 1f);
            placedVersion = t.version;
            patchVersion = patch.version;
            placedSize = size;
            placedGround = groundHeight;
        }
        if (material is not null && MathF.Abs(material.alpha - opacity) > 1e-4f) material.alpha = opacity;
    }

    private static Texture2D Texture()
    {
        if (sharedTexture is not null) return sharedTexture;
        const int n = 32;
        var tex = new Texture2D(n, n) { name = "BlobShadow", repeat = false };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                float a = MathUtil.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                tex.SetPixel(x, y, new Color32(255, 255, 255, (byte)(MathF.Min(1f, a * 1.6f) * 255f)));
            }
        sharedTexture = tex;
        return tex;
    }

    internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (BlobShadow)source;
        size = s.size;
        opacity = s.opacity;
        groundHeight = s.groundHeight;
    }
}
