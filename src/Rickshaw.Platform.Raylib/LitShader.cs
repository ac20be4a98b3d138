using System.Numerics;
using Raylib_cs;

namespace Rickshaw.Platform.RaylibBackend;

// The one surface shader: sun and ambient light, distance fog, vertex colours, a texture with
// scale and offset, and emission. GLSL 330, which Mesa's software renderer runs too.
internal sealed unsafe class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            // The game's texture coordinates start at the bottom row; the uploaded pixels at the top.
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform vec3 viewPosition;
        uniform vec4 emission;
        uniform vec2 surface;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 base = texel * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float lambert = max(dot(n, -sunDirection), 0.0);
            // A little wrap keeps faces turned from the sun from going flat.
            float wrap = max(dot(n, -sunDirection) * 0.5 + 0.5, 0.0) * 0.15;
            vec3 light = mix(ambientColor + sunColor * (lambert + wrap), vec3(1.0), surface.x);
            vec3 color = base.rgb * light + emission.rgb;
            float fogAmount = 0.0;
            if (fogParams.x > 0.5 && surface.y > 0.5)
            {
                float d = length(viewPosition - fragPosition);
                if (fogParams.x < 1.5) fogAmount = clamp((d - fogParams.z) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
                else if (fogParams.x < 2.5) fogAmount = 1.0 - exp(-fogParams.y * d);
                else { float k = fogParams.y * d; fogAmount = 1.0 - exp(-k * k); }
            }
            finalColor = vec4(mix(color, fogColor, fogAmount), base.a);
        }
        """;

    public Shader shader;
    private readonly int sunDirection, sunColor, ambientColor, fogColor, fogParams, viewPosition, emission, surface, uvTransform;
    private Vector4 lastEmission = new(float.NaN), lastUv = new(float.NaN);
    private Vector2 lastSurface = new(float.NaN);

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogParams = Raylib.GetShaderLocation(shader, "fogParams");
        viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        emission = Raylib.GetShaderLocation(shader, "emission");
        surface = Raylib.GetShaderLocation(shader, "surface");
        uvTransform = Raylib.GetShaderLocation(shader, "uvTransform");
    }

    public bool IsValid => Raylib.IsShaderValid(shader);

    public void SetScene(Vector3 sunDir, Vector3 sun, Vector3 ambient, Vector3 fog, Vector4 fogSettings, Vector3 eye)
    {
        Raylib.SetShaderValue(shader, sunDirection, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColor, sun, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColor, fog, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogParams, fogSettings, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, viewPosition, eye, ShaderUniformDataType.Vec3);
    }

    // Per-material values, sent only when they differ from the last draw's.
    public void SetSurface(Vector4 glow, Vector4 uv, bool unlit, bool fogged)
    {
        if (glow != lastEmission) { Raylib.SetShaderValue(shader, emission, glow, ShaderUniformDataType.Vec4); lastEmission = glow; }
        if (uv != lastUv) { Raylib.SetShaderValue(shader, uvTransform, uv, ShaderUniformDataType.Vec4); lastUv = uv; }
        var s = new Vector2(unlit ? 1f : 0f, fogged ? 1f : 0f);
        if (s != lastSurface) { Raylib.SetShaderValue(shader, surface, s, ShaderUniformDataType.Vec2); lastSurface = s; }
    }

    public void Dispose()
    {
        if (shader.Id != 0) Raylib.UnloadShader(shader);
        shader = default;
    }
}
