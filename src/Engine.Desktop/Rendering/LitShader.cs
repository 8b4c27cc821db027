using System.Numerics;
using Raylib_cs;

namespace OvalTrucks.Engine.Desktop.Rendering;

/// <summary>
/// The one shader every mesh is drawn with (GLSL 330): per-vertex colour times the view's tint, lit by a
/// directional sun (Lambert) plus ambient light, fading with distance into the sky colour; unlit views keep
/// their flat colours. Raylib fills in the matrices and the tint (<c>colDiffuse</c>) as it draws.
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
        #version 330
        in vec4 surfaceColor;
        in vec3 worldNormal;
        in vec3 worldPosition;
        uniform vec4 colDiffuse;
        uniform int lit;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 skyColor;
        uniform vec3 viewPosition;
        uniform vec2 haze;
        out vec4 finalColor;
        void main()
        {
            vec4 base = surfaceColor * colDiffuse;
            if (lit == 0) { finalColor = base; return; }
            float facing = max(dot(normalize(worldNormal), -sunDirection), 0.0);
            vec3 shaded = base.rgb * (ambientColor + sunColor * facing);
            float fade = clamp((distance(worldPosition, viewPosition) - haze.x) / max(haze.y - haze.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(shaded, skyColor, fade), base.a);
        }
        """;

    private readonly int _lit, _sunDirection, _sunColor, _ambient, _sky, _viewPosition, _haze;
    private int _litValue = -1;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The mesh shader did not compile.");
        _lit = Raylib.GetShaderLocation(Shader, "lit");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _sky = Raylib.GetShaderLocation(Shader, "skyColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _haze = Raylib.GetShaderLocation(Shader, "haze");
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

    public void SetLit(bool lit)
    {
        var value = lit ? 1 : 0;
        if (value == _litValue) return;
        _litValue = value;
        Raylib.SetShaderValue(Shader, _lit, value, ShaderUniformDataType.Int);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
