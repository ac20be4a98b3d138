/*
 * Lights, fogs and textures surfaces with one GLSL program whose inputs are all uniforms. The
 * constructor compiles it and looks up the uniform locations, which needs raylib's window and GL
 * context to be open. SetScene then sends what a whole view shares (sun, ambient, fog, eye), and
 * SetSurface what changes from one material to the next. Uniform values stay in the program until
 * overwritten, so SetSurface can skip values it has already sent. Transforms, diffuse colour and
 * the texture go by raylib's default uniform names, so raylib fills them in itself when it draws.
 */
using System.Numerics;
using Raylib_cs;

namespace Rickshaw.Platform.RaylibBackend;

// The one surface shader: sun and ambient light, distance fog, vertex colours, a texture with
// scale and offset, and emission. GLSL 330, which Mesa's software renderer runs too.
internal sealed unsafe class LitShader : IDisposable
{
    // Light and fog are worked out per vertex: the shapes are low-poly and flat, and the software
    // renderer many players and CI run on pays for every instruction per pixel.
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
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec4 fogParams;
        uniform vec3 viewPosition;
        uniform vec3 surface;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out float fragFog;
        void main()
        {
            vec3 worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            // The game's texture coordinates start at the bottom row; the uploaded pixels at the top.
            vec2 uv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float facing = dot(n, -sunDirection);
            // A little wrap keeps faces turned from the sun from going flat.
            float lit = max(facing, 0.0) + max(facing * 0.5 + 0.5, 0.0) * 0.15;
            fragLight = mix(ambientColor + sunColor * lit, vec3(1.0), surface.x);
            float fog = 0.0;
            if (fogParams.x > 0.5 && surface.y > 0.5)
            {
                float d = length(viewPosition - worldPosition);
                if (fogParams.x < 1.5) fog = clamp((d - fogParams.z) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
                else if (fogParams.x < 2.5) fog = 1.0 - exp(-fogParams.y * d);
                else { float k = fogParams.y * d; fog = 1.0 - exp(-k * k); }
            }
            fragFog = fog;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Light multiplies the base colour, emission is added on top, and fog is mixed in last, so
    /// glowing surfaces fade with distance too. Alpha comes from the base alone: neither fog nor
    /// emission changes it, and emission's own alpha is not read.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec4 emission;
        uniform vec3 surface;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            if (surface.z > 0.5) base *= texture(texture0, fragTexCoord);
            vec3 color = base.rgb * fragLight + emission.rgb;
            finalColor = vec4(mix(color, fogColor, fragFog), base.a);
        }
        """;

    public Shader shader;
    private readonly int sunDirection, sunColor, ambientColor, fogColor, fogParams, viewPosition, emission, surface, uvTransform;
    /// <summary>
    /// What the program holds now for these uniforms. NaN equals nothing, itself included, so the
    /// first SetSurface sends all three. Code that sets these uniforms by another route would leave
    /// the copies stale and make later calls skip a needed send.
    /// </summary>
    private Vector4 lastEmission = new(float.NaN), lastUv = new(float.NaN);
    private Vector3 lastSurface = new(float.NaN);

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
        // Both stages declare surface, but a linked program has a single uniform of that name, so
        // one location serves both.
        surface = Raylib.GetShaderLocation(shader, "surface");
        uvTransform = Raylib.GetShaderLocation(shader, "uvTransform");
    }

    public bool IsValid => Raylib.IsShaderValid(shader);

    /// <summary>
    /// sunDir points from the sun towards the scene and should have unit length, as the shader
    /// negates it but does not normalise it. fogSettings.x picks the fog: up to 0.5 none, below 1.5
    /// linear from z to w, below 2.5 exponential with density y, above that exponential squared.
    /// Linear fog from 10 to 60 gives (35 - 10) / 50 = 0.5 at distance 35.
    /// </summary>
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
    public void SetSurface(Vector4 glow, Vector4 uv, bool unlit, bool fogged, bool textured)
    {
        // A glow or uv holding NaN would never match its copy and would be sent on every draw.
        if (glow != lastEmission) { Raylib.SetShaderValue(shader, emission, glow, ShaderUniformDataType.Vec4); lastEmission = glow; }
        // Scale is in xy and offset in zw, applied before the vertex shader flips v: with scale 1
        // and offset 0.1, v = 0.25 becomes 0.35 and samples at 0.65.
        if (uv != lastUv) { Raylib.SetShaderValue(shader, uvTransform, uv, ShaderUniformDataType.Vec4); lastUv = uv; }
        // Three switches packed in one uniform; a lit, fogged, textured surface is (0, 1, 1). The
        // shader tests y and z against 0.5 but uses x as a blend weight, where 1 replaces the
        // light with plain white.
        var s = new Vector3(unlit ? 1f : 0f, fogged ? 1f : 0f, textured ? 1f : 0f);
        if (s != lastSurface) { Raylib.SetShaderValue(shader, surface, s, ShaderUniformDataType.Vec3); lastSurface = s; }
    }

    public void Dispose()
    {
        if (shader.Id != 0) Raylib.UnloadShader(shader);
        // Clearing the id makes a second Dispose do nothing.
        shader = default;
    }
}
