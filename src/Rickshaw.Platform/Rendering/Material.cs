using System.Numerics;

namespace Rickshaw.Platform.Rendering;

// How a surface looks: tint, texture, glow and blending. Renderers share materials; a renderer's
// `material` gives it a copy of its own on first use, as the game expects.
public sealed class Material
{
    public string name { get; set; } = "";
    public Color color { get; set; } = Color.white;
    public Texture2D? mainTexture { get; set; }
    public Vector2 mainTextureScale { get; set; } = Vector2.One;
    public Vector2 mainTextureOffset { get; set; }
    public Color emissionColor { get; set; } = Color.black;
    // Drawn after the opaque surfaces, blended by alpha, without writing depth.
    public bool transparent { get; set; }
    // Ignores the sun and ambient light (still fogged): signs, skies, glow.
    public bool unlit { get; set; }
    public bool doubleSided { get; set; }
    public bool receiveFog { get; set; } = true;

    public Material() { }

    public Material(Color color, string name = "")
    {
        this.color = color;
        this.name = name;
    }

    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        emissionColor = source.emissionColor;
        transparent = source.transparent;
        unlit = source.unlit;
        doubleSided = source.doubleSided;
        receiveFog = source.receiveFog;
    }

    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    public Vector2 textureScale
    {
        get => mainTextureScale;
        set => mainTextureScale = value;
    }

    public override string ToString() => name;
}
