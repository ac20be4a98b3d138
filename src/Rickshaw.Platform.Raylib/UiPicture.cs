using Raylib_cs;

namespace Rickshaw.Platform.RaylibBackend;

// Where a UI image's texels are: a texture and the rectangle of it that holds the picture (a region
// of the atlas page, or a whole texture of its own), in texels with rows as uploaded.
internal readonly struct UiPicture
{
    public readonly Texture2D texture;
    public readonly float x, y, width, height;

    public UiPicture(Texture2D texture, float x, float y, float width, float height)
    {
        this.texture = texture;
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public static UiPicture Whole(Texture2D texture) => new(texture, 0, 0, texture.Width, texture.Height);

    public bool IsValid => texture.Id != 0;
}
