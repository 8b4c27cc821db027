using System.Numerics;
using Raylib_cs;

namespace OvalTrucks.Engine.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with (GLSL 330): per-vertex colour times the view's tint, lit by a
/// directional sun (Lambert) plus ambient light, fading with distance into the sky colour; unlit views keep
/// their flat colours. A view may carry the surface grain (a mip-mapped noise picture laid on by world position
/// along the plane the surface faces most) and a fade with distance. Raylib fills in the matrices, the tint
/// (<c>colDiffuse</c>) and the grain picture (<c>texture0</c>) as it draws.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec4 surfaceColor;
        out vec3 worldNormal;
        out vec3 worldPosition;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            surfaceColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        in vec4 surfaceColor;
        in vec3 worldNormal;
        in vec3 worldPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int lit;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform vec3 viewPosition;
        uniform vec2 haze;
        uniform vec2 grain;
        uniform vec2 fade;
        out vec4 finalColor;
        void main()
        {
            vec4 base = surfaceColor * colDiffuse;
            float dist = distance(worldPosition, viewPosition);
            base.a *= 1.0 - clamp((dist - fade.x) / max(fade.y - fade.x, 0.001), 0.0, 1.0);
            vec3 n = normalize(worldNormal);
        #ifdef GRAIN
            if (grain.x > 0.0)
            {
                vec3 a = abs(n);
                vec2 uv = a.y > 0.6 ? worldPosition.xz : (a.x > a.z ? worldPosition.zy : worldPosition.xy);
                uv /= grain.y;
                float fine = texture(texture0, uv).r - 0.5;
                float coarse = texture(texture0, uv * 0.11).a - 0.5;
                base.rgb *= 1.0 + grain.x * (fine * 0.45 + coarse * 0.5);
            }
        #endif
            if (lit == 0) { finalColor = base; return; }
            float facing = max(dot(n, -sunDirection), 0.0);
            vec3 shaded = base.rgb * (ambientColor + sunColor * facing);
            float hazed = clamp((dist - haze.x) / max(haze.y - haze.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(shaded, skyColor, hazed), base.a);
        }
        """;

    private readonly int _lit, _sunDirection, _sunColor, _ambient, _sky, _viewPosition, _haze, _grain, _fade;
    private int _litValue = -1;
    private Vector2 _grainValue = new(-1f), _fadeValue = new(-1f);

    /// <summary>Compiles the shader with the surface grain (<paramref name="grain"/>) or without it, the cheaper one for slow machines.</summary>
    public LitShader(bool grain)
    {
        Shader = Raylib.LoadShaderFromMemory(VertexCode, "#version 330\n" + (grain ? "#define GRAIN\n" : "") + FragmentCode);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The mesh shader did not compile.");
        _lit = Raylib.GetShaderLocation(Shader, "lit");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _sky = Raylib.GetShaderLocation(Shader, "skyColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _haze = Raylib.GetShaderLocation(Shader, "haze");
        _grain = Raylib.GetShaderLocation(Shader, "grain");
        _fade = Raylib.GetShaderLocation(Shader, "fade");
    }

    public Shader Shader { get; }

    /// <summary>Sets the light of one view; <paramref name="sunDirection"/> and <paramref name="viewPosition"/> in Raylib's frame.</summary>
    public void SetLight(Vector3 sunDirection, Color sun, Color ambient, Color sky, Vector2 haze, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, _sunDirection, Vector3.Normalize(sunDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, new Vector3(sun.R, sun.G, sun.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sky, new Vector3(sky.R, sky.G, sky.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _haze, haze, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Sets one view's surface: lit or flat, its grain's strength (0 for none) and scale, and its fade's distances.</summary>
    public void SetSurface(bool lit, float grain, float grainScale, float fadeStart, float fadeEnd)
    {
        var value = lit ? 1 : 0;
        if (value != _litValue)
        {
            _litValue = value;
            Raylib.SetShaderValue(Shader, _lit, value, ShaderUniformDataType.Int);
        }
        var grainValue = new Vector2(grain, MathF.Max(grainScale, 0.01f));
        if (grainValue != _grainValue)
        {
            _grainValue = grainValue;
            Raylib.SetShaderValue(Shader, _grain, grainValue, ShaderUniformDataType.Vec2);
        }
        // The GPU gets finite numbers: "no fade" is a fade far beyond any camera's reach.
        var fadeValue = new Vector2(MathF.Min(fadeStart, 1e9f), MathF.Min(fadeEnd, 2e9f));
        if (fadeValue != _fadeValue)
        {
            _fadeValue = fadeValue;
            Raylib.SetShaderValue(Shader, _fade, fadeValue, ShaderUniformDataType.Vec2);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
