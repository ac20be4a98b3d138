namespace Rickshaw.Platform.Rendering;

// Pixels in memory, rows from the top. The backend uploads a texture once, and again after its
// version changes (Apply).
public class Texture2D
{
    public int width { get; }
    public int height { get; }
    public string name { get; set; } = "";
    public bool repeat { get; set; } = true;
    public bool filterPoint { get; set; }
    public int version { get; private set; }

    // Pixel rows from the top, width * height entries.
    public Color32[] pixels { get; }

    // Set by the backend: its handle for the uploaded copy.
    internal object? gpuHandle;
    internal int gpuVersion = -1;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        pixels = new Color32[width * height];
    }

    public Color32 GetPixel(int x, int y) => pixels[y * width + x];

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) pixels[y * width + x] = c;
    }

    public void SetPixel(int x, int y, Color c) => SetPixel(x, y, c.ToColor32());

    public void Fill(Color c) => Array.Fill(pixels, c.ToColor32());

    // Marks the pixels as changed so the backend uploads them again.
    public void Apply() => version++;
}

// A texture a camera draws into (the minimap). The backend owns the pixels on the graphics card.
public sealed class RenderTexture
{
    public int width { get; }
    public int height { get; }
    internal object? gpuHandle;
    // Stills asked for since the camera last drew: the backend copies its next picture into each.
    internal readonly List<Texture2D> pendingStills = new();

    public RenderTexture(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    // A picture of what the camera shows now, kept when the camera moves on: a texture of this
    // size that the backend fills once the camera has drawn this frame (headless it stays blank).
    public Texture2D CaptureStill()
    {
        var still = new Texture2D(Math.Max(1, width), Math.Max(1, height)) { name = "Still", repeat = false };
        pendingStills.Add(still);
        return still;
    }

    public int PendingStills => pendingStills.Count;
}
